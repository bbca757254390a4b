using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Map;

/// <summary>
/// The maps' picture of the city, drawn once from the road grid and the ring road round it: roads, pavements,
/// blocks, grass and the barrier, north at the top, a pixel to a metre. It reaches well past the barrier so a turned minimap at the city's edge
/// still shows open ground in its corners.
/// </summary>
public static class CityMapTexture
{
    public const int Pixels = 1024;
    /// <summary>Metres the picture covers, centred on the city's middle.</summary>
    public const float Metres = Pixels;

    static readonly Color Outside = new(0.09f, 0.11f, 0.15f, 1f);
    static readonly Color Barrier = new(0.75f, 0.73f, 0.66f, 1f);
    static readonly Color Grass = new(0.17f, 0.27f, 0.18f, 1f);
    static readonly Color Block = new(0.24f, 0.27f, 0.25f, 1f);
    static readonly Color Pavement = new(0.42f, 0.43f, 0.44f, 1f);
    static readonly Color Road = new(0.7f, 0.71f, 0.74f, 1f);

    private static Texture2D? _built;

    static CityMapTexture() => ClassState.Register(nameof(CityMapTexture), () => _built = null);

    /// <summary>The picture, drawn once and shared by every load of the maps: it is the same each time and nothing draws on it.</summary>
    public static Texture2D Build() => EngineObject.IsAlive(_built) ? _built : _built = Draw();

    static Texture2D Draw()
    {
        var texture = new Texture2D(Pixels, Pixels) { Name = "CityMap" };
        var row = new Color[Pixels];
        for (int y = 0; y < Pixels; y++)
        {
            float z = Metres / 2f - (y + 0.5f);
            for (int x = 0; x < Pixels; x++) row[x] = At(x + 0.5f - Metres / 2f, z);
            for (int x = 0; x < Pixels; x++) texture.SetPixel(x, y, row[x]);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The colour of the city at a world point.</summary>
    public static Color At(float x, float z)
    {
        float edge = CityLayout.GroundHalfSize;
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (reach > edge + 1.5f) return Outside;
        if (reach > edge - 1.5f) return Barrier;
        // the grid's roads run on to the ring road and end there; beyond the ring lies open ground
        float limit = CityLayout.RingRoad + CityLayout.RoadHalfWidth + CityLayout.PavementWidth;
        float across = MathF.Min(MathF.Abs(z) <= limit ? Distance(x) : float.MaxValue, MathF.Abs(x) <= limit ? Distance(z) : float.MaxValue);
        if (across <= CityLayout.RoadHalfWidth) return Road;
        if (across <= CityLayout.RoadHalfWidth + CityLayout.PavementWidth) return Pavement;
        return InsideRoads(x) && InsideRoads(z) ? Block : Grass;
    }

    static float Distance(float across)
    {
        float nearest = float.MaxValue;
        // by index: a million pixels would each box an enumerator of the read-only list
        var lines = CityLayout.RoadLines;
        for (int i = 0; i < lines.Count; i++) nearest = MathF.Min(nearest, MathF.Abs(across - lines[i]));
        return nearest;
    }

    static bool InsideRoads(float across) =>
        across > CityLayout.RoadCentre(0) && across < CityLayout.RoadCentre(CityLayout.RoadCount - 1);
}
