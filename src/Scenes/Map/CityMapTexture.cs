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
    /// <summary>The kind of the baked file that holds a city's picture.</summary>
    public const string BakeKind = "map";

    static readonly Color Outside = new(0.09f, 0.11f, 0.15f, 1f);
    static readonly Color Barrier = new(0.75f, 0.73f, 0.66f, 1f);
    static readonly Color Grass = new(0.17f, 0.27f, 0.18f, 1f);
    static readonly Color Block = new(0.24f, 0.27f, 0.25f, 1f);
    static readonly Color Pavement = new(0.42f, 0.43f, 0.44f, 1f);
    static readonly Color Road = new(0.7f, 0.71f, 0.74f, 1f);
    static readonly Color Water = new(0.12f, 0.26f, 0.42f, 1f);
    static readonly Color Quay = new(0.3f, 0.31f, 0.3f, 1f);

    private static readonly Dictionary<string, Texture2D> _built = [];

    static CityMapTexture() => ClassState.Register(nameof(CityMapTexture), _built.Clear);

    /// <summary>
    /// The picture of the city being built, drawn once per city and shared by every load of its maps: it is the same
    /// each time and nothing draws on it.
    /// </summary>
    public static Texture2D Build()
    {
        string id = Cities.Current.Id;
        if (_built.TryGetValue(id, out var made) && EngineObject.IsAlive(made)) return made;
        return _built[id] = Baked(id) ?? Draw();
    }

    /// <summary>The picture the authoring tool baked for the city, when it was baked from the description in the game.</summary>
    static Texture2D? Baked(string id)
    {
        var bytes = CityBakes.Embedded(id, BakeKind, out string problem);
        var digest = CityBakes.EmbeddedDigest(id);
        var picture = bytes is null || digest is null ? null : CityMapFile.Read(bytes, digest, Pixels, Pixels, out problem);
        if (picture is null)
        {
            CityBakes.NoteFallback(id, BakeKind, digest is null ? "its description is not embedded" : problem);
            return null;
        }
        picture.Name = "CityMap";
        return picture;
    }

    /// <summary>Draws the picture of <see cref="Cities.Current"/> from its plan, as the bake does.</summary>
    public static Texture2D Draw()
    {
        var texture = new Texture2D(Pixels, Pixels) { Name = "CityMap" };
        var city = Cities.Current;
        // a city of free roads: each road's distance worked out only over the pixels near it
        float[]? across = city.Plan.Grid is null ? RoadDistances(city.Plan) : null;
        var row = new Color[Pixels];
        for (int y = 0; y < Pixels; y++)
        {
            float z = Metres / 2f - (y + 0.5f);
            for (int x = 0; x < Pixels; x++)
            {
                float wx = x + 0.5f - Metres / 2f;
                row[x] = across is null ? At(wx, z) : FreeRoadsAt(city, wx, z, across[y * Pixels + x]);
            }
            for (int x = 0; x < Pixels; x++) texture.SetPixel(x, y, row[x]);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>Per pixel, the distance to the nearest road's centre line, up to a road and its pavements' width.</summary>
    static float[] RoadDistances(CityPlan plan)
    {
        var distance = new float[Pixels * Pixels];
        Array.Fill(distance, float.MaxValue);
        float reach = plan.RoadHalfWidth + plan.PavementWidth + 1f;
        foreach (var road in plan.Roads)
        {
            var (a, b) = plan.Ends(road);
            int x0 = Pixel(MathF.Min(a.X, b.X) - reach + Metres / 2f), x1 = Pixel(MathF.Max(a.X, b.X) + reach + Metres / 2f);
            int y0 = Pixel(Metres / 2f - (MathF.Max(a.Z, b.Z) + reach)), y1 = Pixel(Metres / 2f - (MathF.Min(a.Z, b.Z) - reach));
            for (int y = y0; y <= y1; y++)
            {
                float z = Metres / 2f - (y + 0.5f);
                for (int x = x0; x <= x1; x++)
                {
                    float d = CityPlan.SegmentDistance(x + 0.5f - Metres / 2f, z, a, b);
                    if (d < distance[y * Pixels + x]) distance[y * Pixels + x] = d;
                }
            }
        }
        return distance;
    }

    /// <summary>The pixel row or column at so many metres from the picture's left or top edge.</summary>
    static int Pixel(float fromEdge) => Math.Clamp((int)MathF.Floor(fromEdge), 0, Pixels - 1);

    /// <summary>The colour of the city at a world point.</summary>
    public static Color At(float x, float z)
    {
        float edge = CityLayout.GroundHalfSize;
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (reach > edge + 1.5f) return Outside;
        if (reach > edge - 1.5f) return Barrier;
        if (Cities.Current.Plan.Grid is null) return FreeRoadsAt(Cities.Current, x, z, Cities.Current.Plan.NearestRoad(x, z).Distance);
        // the grid's roads run on to the ring road and end there; beyond the ring lies open ground
        float limit = CityLayout.RingRoad + CityLayout.RoadHalfWidth + CityLayout.PavementWidth;
        float across = MathF.Min(MathF.Abs(z) <= limit ? Distance(x) : float.MaxValue, MathF.Abs(x) <= limit ? Distance(z) : float.MaxValue);
        if (across <= CityLayout.RoadHalfWidth) return Road;
        if (across <= CityLayout.RoadHalfWidth + CityLayout.PavementWidth) return Pavement;
        return InsideRoads(x) && InsideRoads(z) ? Block : Grass;
    }

    /// <summary>A city of free roads: its roads and pavements, the water, the buildings and the quay round them.</summary>
    static Color FreeRoadsAt(CityDescription city, float x, float z, float across)
    {
        var plan = city.Plan;
        float edge = plan.GroundHalfSize;
        float reach = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        if (reach > edge + 1.5f) return Outside;
        if (reach > edge - 1.5f) return Barrier;
        if (across <= plan.RoadHalfWidth) return Road;
        if (across <= plan.RoadHalfWidth + plan.PavementWidth) return Pavement;
        // off the roads and their pavements, water is what the water areas cover and the piers do not
        if (plan.Water.Any(w => w.Contains(x, z)) && !plan.Piers.Any(p => p.Contains(x, z))) return Water;
        return city.Structures.Any(s => s.Area.Contains(x, z)) ? Block : Quay;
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
