using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

/// <summary>
/// Tints the material slot of a vehicle body that holds the paint material with a chosen colour, every frame. The slot
/// is the one holding <see cref="car_main_color"/> itself or a copy of it by its whole name; long names also agree over
/// their first 23 characters. Without any, slot 0 is tinted. For a scene author's own vehicles: the city's traffic takes its paint from the traffic kit when a car spawns, so no scene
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
        // read before the renderer makes its own copies, which are no longer the scene's material
        Material?[] shared = car_renderer.SharedMaterials;
        Material?[] slots = car_renderer.Materials;
        for (int i = 0; i < slots.Length; i++)
            if (ReferenceEquals(shared[i], car_main_color) || SameName(slots[i], car_main_color) ||
                Agrees((slots[i]?.ToString() ?? "") + " ", key))
                mat_index = i;
    }

    // short names never reach 23 characters, so a slot holding a copy of the paint is found by its whole name
    private static bool SameName(Material? slot, Material paint) =>
        slot is not null && (slot.Name == paint.Name || slot.Name == paint.Name + InstanceSuffix);

    private const string InstanceSuffix = " (Instance)";

    public override void Update()
    {
        if (car_renderer is null || mat_index >= car_renderer.MaterialCount) return;
        car_renderer.GetSharedMaterial(mat_index)?.SetColor("_Color", car_color);
    }

    private static bool Agrees(string text, string key) =>
        text.Length >= MatchLength && key.Length >= MatchLength &&
        string.CompareOrdinal(text, 0, key, 0, MatchLength) == 0;
}
