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
        var built = city.Plan.Grid is null ? Built(city) : null;
        var relief = city.Plan.IsFlat ? null : new Relief(city.Plan);
        var row = new Color[Pixels];
        for (int y = 0; y < Pixels; y++)
        {
            float z = Metres / 2f - (y + 0.5f);
            for (int x = 0; x < Pixels; x++)
            {
                float wx = x + 0.5f - Metres / 2f;
                row[x] = across is null ? At(wx, z) : FreeRoadsAt(city, wx, z, across[y * Pixels + x], built![y * Pixels + x], relief);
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

    /// <summary>Per pixel, whether a structure stands there: each structure's footprint filled in once.</summary>
    static bool[] Built(CityDescription city)
    {
        var built = new bool[Pixels * Pixels];
        foreach (var s in city.Structures)
        {
            var a = s.Area;
            for (int y = Pixel(Metres / 2f - a.MaxZ); y <= Pixel(Metres / 2f - a.MinZ); y++)
                for (int x = Pixel(a.MinX + Metres / 2f); x <= Pixel(a.MaxX + Metres / 2f); x++)
                    if (a.Contains(x + 0.5f - Metres / 2f, Metres / 2f - (y + 0.5f))) built[y * Pixels + x] = true;
        }
        return built;
    }

    /// <summary>The ground's height over a city on a slope, sampled every few metres, as light and dark grass.</summary>
    sealed class Relief
    {
        const float Step = 8f;
        const int Bands = 7;
        readonly float[,] _heights;
        readonly float _edge, _low, _high;

        public Relief(CityPlan plan)
        {
            _edge = plan.GroundHalfSize;
            int n = (int)MathF.Ceiling(_edge * 2f / Step) + 1;
            _heights = new float[n, n];
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                    _heights[i, j] = plan.Ground.Height(-_edge + i * Step, -_edge + j * Step);
            (_low, _high) = (plan.Nodes.Min(p => p.Y), MathF.Max(plan.Nodes.Max(p => p.Y), plan.Nodes.Min(p => p.Y) + 1f));
        }

        public Color Shade(Color colour, float x, float z)
        {
            int n = _heights.GetLength(0) - 1;
            float u = Math.Clamp((x + _edge) / Step, 0f, n - 0.001f), v = Math.Clamp((z + _edge) / Step, 0f, n - 0.001f);
            int i = (int)u, j = (int)v;
            float fu = u - i, fv = v - j;
            float h = _heights[i, j] * (1 - fu) * (1 - fv) + _heights[i + 1, j] * fu * (1 - fv) + _heights[i, j + 1] * (1 - fu) * fv + _heights[i + 1, j + 1] * fu * fv;
            // the low town dark, the crest light, in bands like a map's contours (which also keeps the baked picture small)
            float band = MathF.Min(MathF.Floor(Math.Clamp((h - _low) / (_high - _low), 0f, 1f) * Bands), Bands - 1) / (Bands - 1);
            float k = 0.75f + 0.7f * band;
            return new Color(MathF.Min(colour.R * k, 1f), MathF.Min(colour.G * k, 1f), MathF.Min(colour.B * k, 1f), 1f);
        }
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
        if (Cities.Current.Plan.Grid is null)
            return FreeRoadsAt(Cities.Current, x, z, Cities.Current.Plan.NearestRoad(x, z).Distance, Cities.Current.Structures.Any(s => s.Area.Contains(x, z)), null);
        // the grid's roads run on to the ring road and end there; beyond the ring lies open ground
        float limit = CityLayout.RingRoad + CityLayout.RoadHalfWidth + CityLayout.PavementWidth;
        float across = MathF.Min(MathF.Abs(z) <= limit ? Distance(x) : float.MaxValue, MathF.Abs(x) <= limit ? Distance(z) : float.MaxValue);
        if (across <= CityLayout.RoadHalfWidth) return Road;
        if (across <= CityLayout.RoadHalfWidth + CityLayout.PavementWidth) return Pavement;
        return InsideRoads(x) && InsideRoads(z) ? Block : Grass;
    }

    /// <summary>A city of free roads: its roads and pavements, the water, the buildings and the quay round them.</summary>
    static Color FreeRoadsAt(CityDescription city, float x, float z, float across, bool built, Relief? relief)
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
        if (built) return Block;
        // a city on a slope is grass between its roads, lighter the higher it lies, and paving on its terraces
        if (relief is null) return Quay;
        return plan.Ground.TerraceAt(x, z) is not null ? Pavement : relief.Shade(Grass, x, z);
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
