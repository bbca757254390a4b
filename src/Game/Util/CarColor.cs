using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

/// <summary>
/// Tints the material slot of a vehicle body that holds the paint material with a chosen colour, every frame. For a
/// scene author's own vehicles: the city's traffic takes its paint from the traffic kit when a car spawns, so no scene
/// of the game carries it today.
/// </summary>
public class CarColor : Behaviour
{
    /// <summary>Characters of the material descriptions compared to find the paint slot.</summary>
    public const int MatchLength = 23;

    public Color car_color = new(0f, 0f, 0f, 0f);
    public Material? car_main_color;
    private Renderer? car_renderer;
    private int mat_index;

    /// <summary>The slot being tinted.</summary>
    public int MaterialIndex => mat_index;

    public override void Start()
    {
        car_renderer = GetComponent<Renderer>();
        if (car_renderer is null || car_main_color is null) return;
        string key = car_main_color + " ";
        Material?[] slots = car_renderer.Materials;
        for (int i = 0; i < slots.Length; i++)
            if (Agrees((slots[i]?.ToString() ?? "") + " ", key)) mat_index = i;
    }

    public override void Update()
    {
        if (car_renderer is null || mat_index >= car_renderer.MaterialCount) return;
        car_renderer.GetSharedMaterial(mat_index)?.SetColor("_Color", car_color);
    }

    private static bool Agrees(string text, string key) =>
        text.Length >= MatchLength && key.Length >= MatchLength &&
        string.CompareOrdinal(text, 0, key, 0, MatchLength) == 0;
}
