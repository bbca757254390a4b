using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Builds the city of the gameplay scene from <see cref="CityLayout"/>: ground, roads, pavements, lamps, trees and junction lights; the buildings are added to it apart.</summary>
public static class CityBuilder
{
    /// <summary>Tag of the road surfaces; the bike's default ground kind.</summary>
    public const string StreetTag = "street";
    public const string GrassTag = "grass";
    /// <summary>Point lights are costly in the software renderer: only the lamps nearest the start get one.</summary>
    public const int LitLamps = 6;
    /// <summary>Layer of everything the city is built of; the scene lets the lane traffic pass through it.</summary>
    public const int CityLayer = 9;
    /// <summary>
    /// Layer of the near versions of trees, lamp poles and bollards: the bike camera draws them only up to <see cref="NearDetailDistance"/>,
    /// and their coarse far versions (on the city's layer, inside them) everywhere.
    /// </summary>
    public const int NearDetailLayer = 10;
    public const float NearDetailDistance = 80f;
    /// <summary>
    /// Layer of the coarse far versions: thin and small, they vanish into the fog well before the far plane, and the
    /// bike camera leaves them out within <see cref="NearDetailDistance"/>, where the near versions are drawn. Only
    /// stand-ins go here: what has no near version would be missing up close.
    /// </summary>
    public const int FarDetailLayer = 11;
    public const float FarDetailDistance = 240f;

    const float RoadThickness = 0.4f;
    const float PavementHeight = 0.03f;

    static float HalfWidth => CityLayout.RoadHalfWidth;
    static float Edge => CityLayout.GroundHalfSize;
    /// <summary>Where the roads end: the ring road's outer kerb.</summary>
    static float RoadEnd => CityLayout.RingRoad + HalfWidth;
    static IReadOnlyList<float> Lines => CityLayout.RoadLines;

    /// <summary>Builds the whole city under a new "City" object and returns it.</summary>
    public static GameObject Build(Transform parent)
    {
        var city = new GameObject("City", parent);
        var plan = Cities.Current.Plan;
        if (!plan.IsFlat)
        {
            SlopedRoads.Build(city.Transform, plan);
            JunctionSignals.Build(city.Transform, plan);
            SetLayer(city.Transform, CityLayer);
            return city;
        }
        if (plan.Grid is null)
        {
            FreeRoads.Build(city.Transform, plan);
            JunctionSignals.Build(city.Transform, plan);
            Boundary(city.Transform);
            SetLayer(city.Transform, CityLayer);
            return city;
        }
        Ground(city.Transform);
        Boundary(city.Transform);
        Roads(city.Transform);
        Pavements(city.Transform);
        Trees(city.Transform);
        Lamps(city.Transform);
        JunctionSignals.Build(city.Transform);
        SetLayer(city.Transform, CityLayer);
        return city;
    }

    /// <summary>Puts <paramref name="t"/> and everything under it on <paramref name="layer"/>; near versions stay on theirs.</summary>
    public static void SetLayer(Transform t, int layer)
    {
        if (t.GameObject.Layer != NearDetailLayer && t.GameObject.Layer != FarDetailLayer) t.GameObject.Layer = layer;
        for (int i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i), layer);
    }

    static Material Textured(string name, Texture2D texture)
    {
        var m = new Material(name, Color.White) { MainTexture = texture };
        return m;
    }

    static void Ground(Transform parent)
    {
        var merge = new MeshMerge();
        var lamps = LampLights();
        foreach (var (minX, minZ, maxX, maxZ) in GrassAreas())
        {
            var over = LampsOver(lamps, minX, minZ, maxX, maxZ);
            var xs = LampCuts(minX, maxX, over.Select(l => l.X));
            var zs = LampCuts(minZ, maxZ, over.Select(l => l.Z));
            for (int i = 0; i + 1 < xs.Count; i++)
                for (int j = 0; j + 1 < zs.Count; j++)
                    merge.Flat(xs[i], zs[j], xs[i + 1], zs[j + 1], -0.01f, new Vector2(0.25f, 0.25f));
        }
        var ground = merge.ToObject("Ground", parent, Textured("Grass", CityTextures.Grass()));
        ground.Tag = GrassTag;
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(Edge * 2f, 1f, Edge * 2f);
        box.Center = new Vector3(0f, -0.51f, 0f);
        box.Surface = GroundSurface.Grass;
    }

    /// <summary>How far the grass reaches under a road, so no gap shows along its edges.</summary>
    const float GrassTuck = 0.3f;

    /// <summary>
    /// The ground left uncovered by roads, as rectangles: grass drawn under a road would be shaded for nothing, and
    /// one piece per block lets the city's lamps light only the blocks they stand in. It stays under the pavements,
    /// whose raised edge shows it.
    /// </summary>
    public static IEnumerable<(float MinX, float MinZ, float MaxX, float MaxZ)> GrassAreas()
    {
        float end = RoadEnd;
        var roads = Lines.SelectMany(c => new[] { (c - HalfWidth, -end, c + HalfWidth, end), (-end, c - HalfWidth, end, c + HalfWidth) }).ToList();
        var cuts = new SortedSet<float> { -Edge, Edge };
        foreach (var (minX, minZ, maxX, maxZ) in roads)
            foreach (var v in new[] { minX, minZ, maxX, maxZ })
                if (v > -Edge && v < Edge) cuts.Add(v);
        var at = cuts.ToArray();
        for (int j = 0; j + 1 < at.Length; j++)
        {
            float z = (at[j] + at[j + 1]) * 0.5f;
            int i = 0;
            while (i + 1 < at.Length)
            {
                if (OnRoad(roads, (at[i] + at[i + 1]) * 0.5f, z)) { i++; continue; }
                int run = i;
                while (run + 1 < at.Length && !OnRoad(roads, (at[run] + at[run + 1]) * 0.5f, z)) run++;
                yield return (Math.Max(at[i] - GrassTuck, -Edge), Math.Max(at[j] - GrassTuck, -Edge),
                    Math.Min(at[run] + GrassTuck, Edge), Math.Min(at[j + 1] + GrassTuck, Edge));
                i = run;
            }
        }
    }

    static bool OnRoad(List<(float MinX, float MinZ, float MaxX, float MaxZ)> roads, float x, float z) =>
        roads.Exists(r => x > r.MinX && x < r.MaxX && z > r.MinZ && z < r.MaxZ);

    /// <summary>A barrier round the edge of the ground so nothing rides off the world.</summary>
    static void Boundary(Transform parent)
    {
        float height = Cities.Current.Plan.BarrierHeight;
        const float thickness = 1f;
        var merge = new MeshMerge();
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        var holder = new GameObject("Boundary", parent);
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, height * 0.5f, Edge), new Vector3(Edge * 2f + thickness, height, thickness)),
            (new Vector3(0f, height * 0.5f, -Edge), new Vector3(Edge * 2f + thickness, height, thickness)),
            (new Vector3(Edge, height * 0.5f, 0f), new Vector3(thickness, height, Edge * 2f + thickness)),
            (new Vector3(-Edge, height * 0.5f, 0f), new Vector3(thickness, height, Edge * 2f + thickness)),
        })
        {
            merge.Add(cube, centre, Quaternion.Identity, size);
            var wall = new GameObject("BoundaryWall", holder.Transform);
            wall.Transform.Position = centre;
            // taller than it looks, so a bike in a wheelie cannot hop it
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(size.X, 4f, size.Z);
            box.Center = new Vector3(0f, 2f - height * 0.5f, 0f);
        }
        merge.ToObject("BoundaryBarrier", parent, new Material("Barrier", new Color(0.7f, 0.68f, 0.62f, 1f)));
    }

    /// <summary>
    /// One mesh for all roads along z, one for all along x, plain patches on the junctions; one collider per road.
    /// The outermost roads each way are the ring road, so every road ends in a junction.
    /// </summary>
    static void Roads(Transform parent)
    {
        var road = Textured("Road", CityTextures.Road());
        var asphalt = new Material("Asphalt", new Color(0.22f, 0.22f, 0.24f, 1f));
        var alongZ = new MeshMerge();
        var alongX = new MeshMerge();
        var junctions = new MeshMerge();
        float end = RoadEnd;
        var lamps = LampLights();
        for (int i = 0; i < Lines.Count; i++)
        {
            float c = Lines[i];
            // junction to junction, so the pieces meet the junction patches without lying under them; shorter
            // pieces where a lit lamp reaches, cut right across the road
            foreach (var (from, to) in Segments())
            {
                var cutsZ = LampCuts(from, to, LampsOver(lamps, c - HalfWidth, from, c + HalfWidth, to).Select(l => l.Z));
                for (int k = 0; k + 1 < cutsZ.Count; k++)
                {
                    var (a, b) = (cutsZ[k], cutsZ[k + 1]);
                    float v0 = a / CityTextures.RoadRepeat, v1 = b / CityTextures.RoadRepeat;
                    alongZ.Quad(new Vector3(c - HalfWidth, 0f, a), new Vector3(c + HalfWidth, 0f, a),
                        new Vector3(c + HalfWidth, 0f, b), new Vector3(c - HalfWidth, 0f, b),
                        new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(0, v1), Vector3.Up);
                }
                var cutsX = LampCuts(from, to, LampsOver(lamps, from, c - HalfWidth, to, c + HalfWidth).Select(l => l.X));
                for (int k = 0; k + 1 < cutsX.Count; k++)
                {
                    var (a, b) = (cutsX[k], cutsX[k + 1]);
                    float v0 = a / CityTextures.RoadRepeat, v1 = b / CityTextures.RoadRepeat;
                    alongX.Quad(new Vector3(a, 0.002f, c + HalfWidth), new Vector3(a, 0.002f, c - HalfWidth),
                        new Vector3(b, 0.002f, c - HalfWidth), new Vector3(b, 0.002f, c + HalfWidth),
                        new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(0, v1), Vector3.Up);
                }
            }
            foreach (float d in Lines)
                junctions.Flat(c - HalfWidth, d - HalfWidth, c + HalfWidth, d + HalfWidth, 0.004f, Vector2.Zero);
            RoadCollider(parent, "RoadZ" + i, new Vector3(c, -RoadThickness * 0.5f, 0f), new Vector3(HalfWidth * 2f, RoadThickness, end * 2f));
            RoadCollider(parent, "RoadX" + i, new Vector3(0f, -RoadThickness * 0.5f, c), new Vector3(end * 2f, RoadThickness, HalfWidth * 2f));
        }
        alongZ.ToObject("RoadsAlongZ", parent, road).Tag = StreetTag;
        alongX.ToObject("RoadsAlongX", parent, road).Tag = StreetTag;
        junctions.ToObject("Junctions", parent, asphalt).Tag = StreetTag;
    }

    static void RoadCollider(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, parent) { Tag = StreetTag };
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>Pavements on both sides of every road, from junction to junction; flush enough to ride over.</summary>
    static void Pavements(Transform parent)
    {
        var merge = new MeshMerge();
        var uv = new Vector2(0.5f, 0.5f);
        foreach (var (from, to) in Segments())
            foreach (float c in Lines)
            {
                float inner = HalfWidth, outer = HalfWidth + CityLayout.PavementWidth;
                merge.Flat(c + inner, from, c + outer, to, PavementHeight, uv);
                merge.Flat(c - outer, from, c - inner, to, PavementHeight, uv);
                merge.Flat(from, c + inner, to, c + outer, PavementHeight, uv);
                merge.Flat(from, c - outer, to, c - inner, PavementHeight, uv);
            }
        merge.ToObject("Pavements", parent, Textured("Pavement", CityTextures.Pavement()));
    }

    /// <summary>The stretches of a road between neighbouring junctions, as (from, to).</summary>
    public static IEnumerable<(float From, float To)> Segments()
    {
        for (int j = 0; j + 1 < Lines.Count; j++)
            yield return (Lines[j] + HalfWidth, Lines[j + 1] - HalfWidth);
    }

    /// <summary>Trees along the pavements of the roads along z, every junction stretch, both sides.</summary>
    static void Trees(Transform parent)
    {
        var trees = new TreePlanting(parent);
        var rand = new RandomSource(21);
        float offset = HalfWidth + CityLayout.PavementWidth - 0.7f;
        foreach (var (from, to) in Segments())
        {
            if (to - from < 20f) continue;
            foreach (float c in Lines)
                foreach (float side in new[] { -1f, 1f })
                    foreach (float t in new[] { 0.3f, 0.7f })
                    {
                        var foot = new Vector3(c + side * offset, 0f, from + (to - from) * t);
                        trees.Plant(foot, rand.Range(0.85f, 1.2f));
                    }
        }
        trees.Finish(parent);
    }

    /// <summary>Street lamps along the roads along x, one per stretch and side; the few nearest the start carry a light.</summary>
    static void Lamps(Transform parent)
    {
        var (poles, farPoles) = (new MeshMerge(), new MeshMerge());
        var heads = new MeshMerge();
        var colliders = new GameObject("LampColliders", parent);
        var cylinder = PrimitiveMesh.Shared(PrimitiveType.Cylinder);
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        var feet = LampFeet();
        foreach (var (foot, side) in feet)
        {
            poles.Add(cylinder, foot + new Vector3(0, 3f, 0), Quaternion.Identity, new Vector3(0.15f, 3f, 0.15f));
            farPoles.Add(FarShapes.Cylinder, foot + new Vector3(0, 3f, 0), Quaternion.Identity, new Vector3(0.15f, 3f, 0.15f));
            heads.Add(cube, foot + new Vector3(0, 6f, -side * 0.8f), Quaternion.Identity, new Vector3(0.4f, 0.15f, 1.6f));
            var pole = new GameObject("Lamp", colliders.Transform);
            pole.Transform.Position = foot + new Vector3(0, 3f, 0);
            pole.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 6f, 0.2f);
        }
        var metal = new Material("LampMetal", new Color(0.3f, 0.32f, 0.35f, 1f));
        poles.ToObject("LampPoles", parent, metal).Layer = NearDetailLayer;
        farPoles.ToObject("FarLampPoles", parent, metal).Layer = FarDetailLayer;
        var glow = new Material("LampGlow", new Color(1f, 0.95f, 0.8f, 1f)) { EmissionColor = new Color(1f, 0.9f, 0.6f, 1f) };
        heads.ToObject("LampHeads", parent, glow);

        foreach (var at in LampLights())
        {
            var lamp = new GameObject("LampLight", parent);
            lamp.Transform.Position = at;
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = LampReach;
            light.Intensity = 1.2f;
            light.Color = new Color(1f, 0.88f, 0.65f, 1f);
        }
    }

    /// <summary>Reach of the lit lamps' lights.</summary>
    const float LampReach = 14f;

    /// <summary>Street lamps' feet along the roads along x, one per stretch and side, with the side they lean to.</summary>
    static List<(Vector3 Foot, float Side)> LampFeet()
    {
        float offset = HalfWidth + 0.6f;
        var feet = new List<(Vector3 Foot, float Side)>();
        foreach (var (from, to) in Segments())
        {
            if (to - from < 20f) continue;
            foreach (float c in Lines)
                foreach (float side in new[] { -1f, 1f })
                    feet.Add((new Vector3((from + to) * 0.5f + side * 12f, 0f, c + side * offset), side));
        }
        return feet;
    }

    /// <summary>Where the lights of the few lamps nearest the start hang.</summary>
    static List<Vector3> LampLights()
    {
        var (sx, _, sz) = CityLayout.StartPoint;
        var start = new Vector3(sx, 0f, sz);
        return LampFeet().OrderBy(f => (f.Foot - start).Magnitude).Take(LitLamps)
            .Select(f => f.Foot + new Vector3(0, 5.7f, -f.Side * 1.2f)).ToList();
    }

    /// <summary>Side of the ground pieces where a lit lamp reaches: its light is worked out only on the pieces it touches.</summary>
    const float LitGroundPiece = 6f;

    /// <summary>
    /// Where a flat piece from <paramref name="min"/> to <paramref name="max"/> (along one axis) is cut, so the pieces
    /// within a lamp's reach are small. The lamps given must reach the piece; every cut runs right across it, so the
    /// pieces meet corner to corner and leave no cracks.
    /// </summary>
    static List<float> LampCuts(float min, float max, IEnumerable<float> lampsAt)
    {
        var cuts = new SortedSet<float> { min, max };
        foreach (float at in lampsAt)
            // past the reach on both sides, so the pieces beyond the last cuts lie out of it
            for (float v = at - LampReach; v < at + LampReach + LitGroundPiece; v += LitGroundPiece)
                if (v > min + 0.5f && v < max - 0.5f) cuts.Add(v);
        return cuts.ToList();
    }

    /// <summary>The lit lamps whose reach touches the rectangle on the ground.</summary>
    static List<Vector3> LampsOver(List<Vector3> lamps, float minX, float minZ, float maxX, float maxZ) =>
        lamps.Where(l =>
        {
            float dx = MathF.Max(MathF.Max(minX - l.X, l.X - maxX), 0f), dz = MathF.Max(MathF.Max(minZ - l.Z, l.Z - maxZ), 0f);
            return dx * dx + dz * dz + l.Y * l.Y <= LampReach * LampReach;
        }).ToList();
}
