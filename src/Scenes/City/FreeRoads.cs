using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Builds a city of free roads from its plan: quay concrete on the land and the piers, water below the quay edge
/// with a floor under it, every road a straight strip with pavements, a patch on each junction, and a deck with
/// railings wherever a road crosses the water (a bridge).
/// </summary>
public static class FreeRoads
{
    /// <summary>Height of the water below the quay.</summary>
    public const float WaterLevel = -0.8f;
    /// <summary>Top of the floor under the water, which catches what falls in.</summary>
    public const float WaterFloor = -2.5f;
    const float RoadY = 0.002f, JunctionY = 0.004f, PavementY = 0.03f;
    /// <summary>Metres between samples when a road's stretch over the water is looked for.</summary>
    const float BridgeStep = 1f;

    public static void Build(Transform parent, CityPlan plan)
    {
        Land(parent, plan);
        Water(parent, plan);
        Roads(parent, plan);
        Bridges(parent, plan);
        Lamps(parent, plan);
    }

    /// <summary>The ground cut into a grid of rectangles at the water's and piers' edges, each land or water as a whole.</summary>
    static (float[] Xs, float[] Zs, bool[,] Wet) Cells(CityPlan plan)
    {
        float edge = plan.GroundHalfSize;
        var xs = new SortedSet<float> { -edge, edge };
        var zs = new SortedSet<float> { -edge, edge };
        foreach (var a in plan.Water.Concat(plan.Piers))
        {
            foreach (var x in new[] { a.MinX, a.MaxX }) if (x > -edge && x < edge) xs.Add(x);
            foreach (var z in new[] { a.MinZ, a.MaxZ }) if (z > -edge && z < edge) zs.Add(z);
        }
        var (ax, az) = (xs.ToArray(), zs.ToArray());
        var wet = new bool[ax.Length - 1, az.Length - 1];
        for (int i = 0; i + 1 < ax.Length; i++)
            for (int j = 0; j + 1 < az.Length; j++)
            {
                float cx = (ax[i] + ax[i + 1]) / 2f, cz = (az[j] + az[j + 1]) / 2f;
                wet[i, j] = plan.Water.Any(w => w.Contains(cx, cz)) && !plan.Piers.Any(p => p.Contains(cx, cz));
            }
        return (ax, az, wet);
    }

    /// <summary>
    /// The quay's concrete over the land cells with a collider each, and a wall down to the water's floor along every
    /// edge where land meets water (only the faces that show, so nothing is drawn twice).
    /// </summary>
    static void Land(Transform parent, CityPlan plan)
    {
        var top = new MeshMerge();
        var walls = new MeshMerge();
        var holder = new GameObject("LandColliders", parent);
        var (xs, zs, wet) = Cells(plan);
        int nx = xs.Length - 1, nz = zs.Length - 1;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                if (wet[i, j]) continue;
                var a = new PlanArea(xs[i], zs[j], xs[i + 1], zs[j + 1]);
                top.Flat(a.MinX, a.MinZ, a.MaxX, a.MaxZ, -0.01f, new Vector2(0.125f, 0.125f));
                var land = new GameObject("Land", holder.Transform) { Tag = CityBuilder.StreetTag };
                land.Transform.Position = new Vector3((a.MinX + a.MaxX) / 2f, -0.5f, (a.MinZ + a.MaxZ) / 2f);
                land.AddComponent<BoxCollider>().Size = new Vector3(a.Width, 1f, a.Depth);
                if (i > 0 && wet[i - 1, j]) Wall(walls, new Vector3(a.MinX, 0f, a.MaxZ), new Vector3(a.MinX, 0f, a.MinZ), Vector3.Left);
                if (i + 1 < nx && wet[i + 1, j]) Wall(walls, new Vector3(a.MaxX, 0f, a.MinZ), new Vector3(a.MaxX, 0f, a.MaxZ), Vector3.Right);
                if (j > 0 && wet[i, j - 1]) Wall(walls, new Vector3(a.MinX, 0f, a.MinZ), new Vector3(a.MaxX, 0f, a.MinZ), Vector3.Back);
                if (j + 1 < nz && wet[i, j + 1]) Wall(walls, new Vector3(a.MaxX, 0f, a.MaxZ), new Vector3(a.MinX, 0f, a.MaxZ), Vector3.Forward);
            }
        top.ToObject("Quay", parent, Textured("Concrete", HarbourTextures.Concrete())).Tag = CityBuilder.StreetTag;
        walls.ToObject("QuayWalls", parent, new Material("QuayWall", new Color(0.45f, 0.44f, 0.41f, 1f)));
    }

    /// <summary>A wall face from <paramref name="a"/> to <paramref name="b"/> (left to right seen from the water) down to the water's floor.</summary>
    static void Wall(MeshMerge walls, Vector3 a, Vector3 b, Vector3 outward)
    {
        var down = new Vector3(0f, WaterFloor, 0f);
        var up = new Vector3(0f, -0.01f, 0f);
        walls.Quad(a + down, b + down, b + up, a + up, Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), outward);
    }

    static void Water(Transform parent, CityPlan plan)
    {
        if (plan.Water.Count == 0) return;
        var surface = new MeshMerge();
        var (xs, zs, wet) = Cells(plan);
        for (int i = 0; i + 1 < xs.Length; i++)
            for (int j = 0; j + 1 < zs.Length; j++)
                if (wet[i, j]) surface.Flat(xs[i], zs[j], xs[i + 1], zs[j + 1], WaterLevel, new Vector2(0.05f, 0.05f));
        surface.ToObject("Water", parent, Textured("Water", HarbourTextures.Water()));
        float edge = plan.GroundHalfSize;
        var floor = new GameObject("WaterFloor", parent);
        floor.Transform.Position = new Vector3(0f, WaterFloor - 0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(edge * 2f, 1f, edge * 2f);
    }

    /// <summary>How far a road's strip stops short of a node: a junction's patch covers the rest.</summary>
    static float Trim(CityPlan plan, int node) =>
        plan.Roads.Count(r => r.From == node || r.To == node) >= 2 ? plan.RoadHalfWidth + 3f : 0f;

    static void Roads(Transform parent, CityPlan plan)
    {
        var strips = new MeshMerge();
        var pavements = new MeshMerge();
        var junctions = new MeshMerge();
        float hw = plan.RoadHalfWidth, pw = plan.PavementWidth;
        foreach (var road in plan.Roads)
        {
            var (a, b) = plan.Ends(road);
            var along = Flat(b - a);
            float length = along.Magnitude;
            var u = along / length;
            var right = new Vector3(u.Z, 0f, -u.X);
            var p0 = a + u * Trim(plan, road.From);
            var p1 = b - u * Trim(plan, road.To);
            float v0 = 0f, v1 = Vector3.Distance(p0, p1) / CityTextures.RoadRepeat;
            var up = new Vector3(0f, RoadY, 0f);
            strips.Quad(p0 - right * hw + up, p0 + right * hw + up, p1 + right * hw + up, p1 - right * hw + up,
                new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(0, v1), Vector3.Up);
            var lift = new Vector3(0f, PavementY, 0f);
            foreach (float side in new[] { -1f, 1f })
            {
                var inner = right * (side * hw);
                var outer = right * (side * (hw + pw));
                var (q0, q1, q2, q3) = side > 0 ? (p0 + inner, p0 + outer, p1 + outer, p1 + inner) : (p0 + outer, p0 + inner, p1 + inner, p1 + outer);
                pavements.Quad(q0 + lift, q1 + lift, q2 + lift, q3 + lift, Vector2.Zero, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), Vector3.Up);
            }
            var centre = (a + b) / 2f;
            var go = new GameObject(road.Name, parent) { Tag = CityBuilder.StreetTag };
            go.Transform.SetPositionAndRotation(new Vector3(centre.X, -0.2f, centre.Z), Quaternion.Euler(0f, Heading(u), 0f));
            go.AddComponent<BoxCollider>().Size = new Vector3(hw * 2f, 0.4f, length);
        }
        for (int n = 0; n < plan.Nodes.Count; n++)
        {
            float r = Trim(plan, n);
            if (r > 0f) Disc(junctions, plan.Nodes[n] + new Vector3(0f, JunctionY, 0f), r + 0.5f);
        }
        strips.ToObject("Roads", parent, Textured("Road", CityTextures.Road())).Tag = CityBuilder.StreetTag;
        pavements.ToObject("Pavements", parent, Textured("Pavement", CityTextures.Pavement()));
        junctions.ToObject("Junctions", parent, new Material("Asphalt", new Color(0.22f, 0.22f, 0.24f, 1f))).Tag = CityBuilder.StreetTag;
    }

    /// <summary>A deck under and a railing on each side of every stretch of road over the water.</summary>
    static void Bridges(Transform parent, CityPlan plan)
    {
        var decks = new MeshMerge();
        var rails = new MeshMerge();
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        var holder = new GameObject("BridgeRails", parent);
        float half = plan.RoadHalfWidth + plan.PavementWidth;
        foreach (var road in plan.Roads)
        {
            var (a, b) = plan.Ends(road);
            var u = Flat(b - a).Normalized;
            var right = new Vector3(u.Z, 0f, -u.X);
            foreach (var (from, to) in OverWater(plan, a, b))
            {
                var start = a + u * (from - 2f);
                var end = a + u * (to + 2f);
                var mid = (start + end) / 2f;
                float length = Vector3.Distance(start, end);
                var turn = Quaternion.Euler(0f, Heading(u), 0f);
                decks.Add(cube, mid + new Vector3(0f, -0.6f, 0f), turn, new Vector3(half * 2f, 1.1f, length));
                foreach (float side in new[] { -1f, 1f })
                {
                    var at = mid + right * (side * (half - 0.2f)) + new Vector3(0f, 0.55f, 0f);
                    rails.Add(cube, at, turn, new Vector3(0.3f, 1.1f, length));
                    var rail = new GameObject("BridgeRail", holder.Transform);
                    rail.Transform.SetPositionAndRotation(at + new Vector3(0f, 1f, 0f), turn);
                    // taller than it looks, like the barrier, so a bike in a wheelie cannot hop it
                    rail.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 3.1f, length);
                }
            }
        }
        decks.ToObject("BridgeDecks", parent, new Material("BridgeDeck", new Color(0.5f, 0.49f, 0.46f, 1f)));
        rails.ToObject("BridgeRailings", parent, new Material("BridgeRailing", new Color(0.2f, 0.35f, 0.5f, 1f)));
    }

    /// <summary>The stretches (distances from <paramref name="a"/>) of the road from a to b whose sides both lie over water.</summary>
    static List<(float From, float To)> OverWater(CityPlan plan, Vector3 a, Vector3 b)
    {
        var list = new List<(float, float)>();
        var u = Flat(b - a).Normalized;
        var right = new Vector3(u.Z, 0f, -u.X) * (plan.RoadHalfWidth + plan.PavementWidth + 1f);
        float length = Flat(b - a).Magnitude;
        float? start = null;
        for (float s = 0f; s <= length; s += BridgeStep)
        {
            var p = a + u * s;
            bool wet = Wet(plan, p + right) || Wet(plan, p - right);
            if (wet && start is null) start = s;
            if (!wet && start is { } s0) { list.Add((s0, s)); start = null; }
        }
        if (start is { } open) list.Add((open, length));
        return list;
    }

    static bool Wet(CityPlan plan, Vector3 p) => plan.Water.Any(w => w.Contains(p.X, p.Z)) && !plan.Piers.Any(q => q.Contains(p.X, p.Z));

    /// <summary>Lamp posts along every road, on the kerb, every 40 m or so, with no light of their own.</summary>
    static void Lamps(Transform parent, CityPlan plan)
    {
        var (poles, farPoles, heads) = (new MeshMerge(), new MeshMerge(), new MeshMerge());
        var colliders = new GameObject("LampColliders", parent);
        var cylinder = PrimitiveMesh.Shared(PrimitiveType.Cylinder);
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        foreach (var road in plan.Roads)
        {
            var (a, b) = plan.Ends(road);
            var u = Flat(b - a).Normalized;
            var right = new Vector3(u.Z, 0f, -u.X);
            float length = Flat(b - a).Magnitude;
            int count = (int)(length / 40f);
            for (int i = 1; i <= count; i++)
            {
                float side = i % 2 == 0 ? 1f : -1f;
                var foot = a + u * (length * i / (count + 1)) + right * (side * (plan.RoadHalfWidth + 0.6f));
                poles.Add(cylinder, foot + new Vector3(0, 3f, 0), Quaternion.Identity, new Vector3(0.15f, 3f, 0.15f));
                farPoles.Add(FarShapes.Cylinder, foot + new Vector3(0, 3f, 0), Quaternion.Identity, new Vector3(0.15f, 3f, 0.15f));
                heads.Add(cube, foot + new Vector3(0, 6f, 0) - right * (side * 0.8f), Quaternion.Euler(0f, Heading(right), 0f), new Vector3(0.4f, 0.15f, 1.6f));
                var pole = new GameObject("Lamp", colliders.Transform);
                pole.Transform.Position = foot + new Vector3(0, 3f, 0);
                pole.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 6f, 0.2f);
            }
        }
        var metal = new Material("LampMetal", new Color(0.3f, 0.32f, 0.35f, 1f));
        poles.ToObject("LampPoles", parent, metal).Layer = CityBuilder.NearDetailLayer;
        farPoles.ToObject("FarLampPoles", parent, metal).Layer = CityBuilder.FarDetailLayer;
        var glow = new Material("LampGlow", new Color(1f, 0.95f, 0.8f, 1f)) { EmissionColor = new Color(1f, 0.9f, 0.6f, 1f) };
        heads.ToObject("LampHeads", parent, glow);
    }

    internal static void Disc(MeshMerge merge, Vector3 centre, float radius)
    {
        const int sides = 16;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = centre + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            merge.Quad(centre, p1, p0, centre, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector3.Up);
        }
    }

    internal static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    internal static float Heading(Vector3 u) => MathF.Atan2(u.X, u.Z) * (180f / MathF.PI);

    internal static Material Textured(string name, Texture2D texture) => new(name, Color.White) { MainTexture = texture };
}
