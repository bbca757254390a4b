using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Builds a city on a slope from its plan: the ground as tiles of a height field, each with its own collider; every
/// road a strip that climbs between its flat junctions, with pavements, and one collider over all of them that the
/// wheels ride on; terraces with retaining walls where the ground falls away; lamps on the kerbs; and the barrier
/// round the edge stepping with the ground.
/// </summary>
public static class SlopedRoads
{
    /// <summary>Metres between the ground's height samples.</summary>
    public const float Cell = 6f;
    /// <summary>Cells along each side of one ground tile; a tile out of view is not drawn.</summary>
    const int TileCells = 20;
    const float RoadY = 0.002f, JunctionY = 0.004f, PavementY = 0.03f;

    public static void Build(Transform parent, CityPlan plan)
    {
        Ground(parent, plan);
        Roads(parent, plan);
        Terraces(parent, plan);
        Lamps(parent, plan);
        Trees(parent, plan);
        Boundary(parent, plan);
    }

    static void Ground(Transform parent, CityPlan plan)
    {
        var ground = plan.Ground;
        float edge = plan.GroundHalfSize;
        int n = (int)MathF.Ceiling(edge * 2f / Cell);
        float step = edge * 2f / n;
        var heights = new float[n + 1, n + 1];
        var covered = new bool[n + 1, n + 1];
        // well inside a road's collider: the ground's triangles there would only give bodies on the road more to test
        float inside = plan.RoadHalfWidth + plan.PavementWidth - 1.5f;
        for (int i = 0; i <= n; i++)
            for (int j = 0; j <= n; j++)
            {
                float x = -edge + i * step, z = -edge + j * step;
                heights[i, j] = ground.Height(x, z);
                covered[i, j] = ground.Nearest(x, z).Distance < inside;
            }
        bool Covers(float x, float z) => ground.Nearest(x, z).Distance < inside;
        var grass = new Material("Grass", Color.White) { MainTexture = CityTextures.Grass() };
        var holder = new GameObject("Ground", parent);
        for (int ti = 0; ti < n; ti += TileCells)
            for (int tj = 0; tj < n; tj += TileCells)
                Tile(holder.Transform, grass, heights, covered, Covers, edge, step, ti, tj, Math.Min(TileCells, n - ti), Math.Min(TileCells, n - tj));
    }

    static void Tile(Transform parent, Material grass, float[,] h, bool[,] covered, Func<float, float, bool> covers, float edge, float step, int i0, int j0, int ni, int nj)
    {
        var under = new bool[(ni + 1) * (nj + 1)];
        int n = h.GetLength(0) - 1;
        var vertices = new Vector3[(ni + 1) * (nj + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int i = 0; i <= ni; i++)
            for (int j = 0; j <= nj; j++)
            {
                int gi = i0 + i, gj = j0 + j, k = i * (nj + 1) + j;
                float x = -edge + gi * step, z = -edge + gj * step;
                vertices[k] = new Vector3(x, h[gi, gj], z);
                under[k] = covered[gi, gj];
                float dx = h[Math.Min(gi + 1, n), gj] - h[Math.Max(gi - 1, 0), gj];
                float dz = h[gi, Math.Min(gj + 1, n)] - h[gi, Math.Max(gj - 1, 0)];
                normals[k] = new Vector3(-dx, 2f * step, -dz).Normalized;
                uv[k] = new Vector2(x * 0.25f, z * 0.25f);
            }
        var triangles = new int[ni * nj * 6];
        int t = 0;
        for (int i = 0; i < ni; i++)
            for (int j = 0; j < nj; j++)
            {
                int a = i * (nj + 1) + j, b = a + nj + 1, c = b + 1, d = a + 1;
                // wound as the engine's front faces are, seen from above
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, d, c);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (a, c, b);
                t += 6;
            }
        var mesh = new Mesh($"Ground {i0}/{j0}") { Vertices = vertices, Normals = normals, Uv = uv, Triangles = triangles };
        mesh.RecalculateBounds();
        var go = new GameObject("GroundTile", parent) { Tag = CityBuilder.GrassTag };
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = grass;
        var collider = go.AddComponent<MeshCollider>();
        collider.SetTriangles(vertices, Uncovered(vertices, Coarse(ni, nj), under, covers));
        collider.Surface = GroundSurface.Grass;
    }

    /// <summary>
    /// The collider's triangles over every other line of a tile's grid: the ground off the roads is smooth, and a
    /// quarter of the triangles is a quarter of the physics' work for the bodies that touch it.
    /// </summary>
    static int[] Coarse(int ni, int nj)
    {
        static List<int> Lines(int n)
        {
            var lines = new List<int>();
            for (int i = 0; i < n; i += 2) lines.Add(i);
            lines.Add(n);
            return lines;
        }
        var (us, vs) = (Lines(ni), Lines(nj));
        var triangles = new List<int>();
        for (int a = 0; a + 1 < us.Count; a++)
            for (int b = 0; b + 1 < vs.Count; b++)
            {
                int p = us[a] * (nj + 1) + vs[b], q = us[a + 1] * (nj + 1) + vs[b];
                int r = us[a + 1] * (nj + 1) + vs[b + 1], d = us[a] * (nj + 1) + vs[b + 1];
                triangles.AddRange([p, d, r, p, r, q]);
            }
        return triangles.ToArray();
    }

    /// <summary>
    /// The triangles not wholly under a road: a road's own collider holds up what rides there. A triangle goes only
    /// when its corners, its middle and its edges' middles all lie under roads, so the inside of a bend, where its
    /// corners lie under two different roads, keeps its ground.
    /// </summary>
    static int[] Uncovered(Vector3[] vertices, int[] triangles, bool[] under, Func<float, float, bool> covers)
    {
        var kept = new List<int>(triangles.Length);
        for (int t = 0; t < triangles.Length; t += 3)
        {
            var (a, b, c) = (vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
            bool hidden = under[triangles[t]] && under[triangles[t + 1]] && under[triangles[t + 2]];
            hidden = hidden && new[] { (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f }.All(p => covers(p.X, p.Z));
            if (!hidden) kept.AddRange([triangles[t], triangles[t + 1], triangles[t + 2]]);
        }
        return kept.ToArray();
    }

    /// <summary>The road strips, pavements and junction patches, and one collider over the roads and their pavements.</summary>
    static void Roads(Transform parent, CityPlan plan)
    {
        var ground = plan.Ground;
        var strips = new MeshMerge();
        var pavements = new MeshMerge();
        var junctions = new MeshMerge();
        var solid = new SolidSurface();
        float hw = plan.RoadHalfWidth, pw = plan.PavementWidth;
        foreach (var road in plan.Roads)
        {
            var (a, b) = plan.Ends(road);
            var along = Flat(b - a);
            float length = along.Magnitude;
            var u = along / length;
            var right = new Vector3(u.Z, 0f, -u.X);
            float s0 = ground.Trim(road.From), s1 = length - ground.Trim(road.To);
            Vector3 At(float s, float side, float lift) => Flat(a) + u * s + right * side + Vector3.Up * (ground.RoadHeight(road, s) + lift);
            float v0 = s0 / CityTextures.RoadRepeat, v1 = s1 / CityTextures.RoadRepeat;
            var normal = SlopeNormal(u, (ground.RoadHeight(road, s1) - ground.RoadHeight(road, s0)) / MathF.Max(s1 - s0, 0.01f));
            strips.Quad(At(s0, -hw, RoadY), At(s0, hw, RoadY), At(s1, hw, RoadY), At(s1, -hw, RoadY),
                new Vector2(0, v0), new Vector2(1, v0), new Vector2(1, v1), new Vector2(0, v1), normal);
            pavements.Quad(At(s0, hw, PavementY), At(s0, hw + pw, PavementY), At(s1, hw + pw, PavementY), At(s1, hw, PavementY),
                Vector2.Zero, new Vector2(1, 0), new Vector2(1, v1 - v0), new Vector2(0, v1 - v0), normal);
            pavements.Quad(At(s0, -hw - pw, PavementY), At(s0, -hw, PavementY), At(s1, -hw, PavementY), At(s1, -hw - pw, PavementY),
                Vector2.Zero, new Vector2(1, 0), new Vector2(1, v1 - v0), new Vector2(0, v1 - v0), normal);
            solid.Quad(At(s0, -hw - pw, 0f), At(s0, hw + pw, 0f), At(s1, hw + pw, 0f), At(s1, -hw - pw, 0f));
            // on into the junctions, level there: the pavements' corners between two roads hold a wheel as well
            if (s0 > 0f) solid.Quad(At(0f, -hw - pw, 0f), At(0f, hw + pw, 0f), At(s0, hw + pw, 0f), At(s0, -hw - pw, 0f));
            if (s1 < length) solid.Quad(At(s1, -hw - pw, 0f), At(s1, hw + pw, 0f), At(length, hw + pw, 0f), At(length, -hw - pw, 0f));
        }
        for (int n = 0; n < plan.Nodes.Count; n++)
        {
            float r = ground.Trim(n);
            if (r <= 0f) continue;
            Disc(junctions, plan.Nodes[n] + Vector3.Up * JunctionY, r + 0.5f);
            solid.Disc(plan.Nodes[n], r + 0.5f, 16);
        }
        strips.ToObject("Roads", parent, Textured("Road", CityTextures.Road())).Tag = CityBuilder.StreetTag;
        pavements.ToObject("Pavements", parent, Textured("Pavement", CityTextures.Pavement()));
        junctions.ToObject("Junctions", parent, new Material("Asphalt", new Color(0.22f, 0.22f, 0.24f, 1f))).Tag = CityBuilder.StreetTag;
        var go = new GameObject("RoadSurface", parent) { Tag = CityBuilder.StreetTag };
        go.AddComponent<MeshCollider>().SetTriangles(solid.Vertices.ToArray(), solid.Triangles.ToArray());
    }

    /// <summary>Each terrace's paved top, a stone wall round it down into the ground below, and a solid block under it.</summary>
    static void Terraces(Transform parent, CityPlan plan)
    {
        if (plan.Terraces.Count == 0) return;
        var tops = new MeshMerge();
        var walls = new MeshMerge();
        var holder = new GameObject("TerraceBlocks", parent);
        foreach (var t in plan.Terraces)
        {
            var c = t.Corners();
            float low = c.Concat([t.At]).Min(p => plan.Ground.Height(p.X, p.Z)) - 0.6f;
            var top = Vector3.Up * t.Height;
            tops.Quad(c[0] + top, c[1] + top, c[2] + top, c[3] + top,
                new Vector2(0, 0), new Vector2(t.Width * 0.25f, 0), new Vector2(t.Width * 0.25f, t.Depth * 0.25f), new Vector2(0, t.Depth * 0.25f), Vector3.Up);
            for (int k = 0; k < 4; k++)
            {
                var p = c[k];
                var q = c[(k + 1) % 4];
                var outward = Flat(p + q - t.At * 2f).Normalized;
                float run = Flat(q - p).Magnitude;
                walls.Quad(new Vector3(q.X, low, q.Z), new Vector3(p.X, low, p.Z), new Vector3(p.X, t.Height, p.Z), new Vector3(q.X, t.Height, q.Z),
                    Vector2.Zero, new Vector2(run * 0.5f, 0), new Vector2(run * 0.5f, (t.Height - low) * 0.5f), new Vector2(0, (t.Height - low) * 0.5f), outward);
            }
            var block = new GameObject("Terrace", holder.Transform) { Tag = CityBuilder.StreetTag };
            block.Transform.SetPositionAndRotation(new Vector3(t.At.X, (t.Height + low) / 2f, t.At.Z), Quaternion.Euler(0f, t.Heading, 0f));
            block.AddComponent<BoxCollider>().Size = new Vector3(t.Width, t.Height - low, t.Depth);
        }
        tops.ToObject("TerraceTops", parent, Textured("Paving", CityTextures.Pavement())).Tag = CityBuilder.StreetTag;
        walls.ToObject("TerraceWalls", parent, new Material("RetainingWall", new Color(0.55f, 0.5f, 0.43f, 1f)));
    }

    /// <summary>Lamp posts along every road, on the kerb, every 40 m or so, at the road's height there.</summary>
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
                float side = i % 2 == 0 ? 1f : -1f, s = length * i / (count + 1);
                var foot = Flat(a) + u * s + right * (side * (plan.RoadHalfWidth + 0.6f)) + Vector3.Up * plan.Ground.RoadHeight(road, s);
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
        heads.ToObject("LampHeads", parent, glow).Layer = CityBuilder.FarDetailLayer;
    }

    /// <summary>Trees scattered over the open slopes, clear of the roads, the terraces and the structures.</summary>
    static void Trees(Transform parent, CityPlan plan)
    {
        var trees = new TreePlanting(parent);
        var rand = new RandomSource(44);
        var ground = plan.Ground;
        float limit = plan.GroundHalfSize - plan.EdgeMargin - 4f;
        var buildings = Cities.Current.Structures.Select(s => s.Area).ToList();
        for (float x = -limit; x <= limit; x += 22f)
            for (float z = -limit; z <= limit; z += 22f)
            {
                float px = x + rand.Range(-8f, 8f), pz = z + rand.Range(-8f, 8f);
                float size = rand.Range(0.85f, 1.3f);
                if (ground.Nearest(px, pz).Distance < ground.Band + 3f || ground.TerraceAt(px, pz) is not null) continue;
                if (plan.Terraces.Any(t => t.Contains(px, pz, 3f)) || buildings.Any(b => b.Contains(px, pz))) continue;
                trees.Plant(new Vector3(px, ground.Height(px, pz) - 0.2f, pz), size);
            }
        trees.Finish(parent);
    }

    /// <summary>The barrier round the ground's edge in pieces that step with the ground, so it stands the same height everywhere.</summary>
    static void Boundary(Transform parent, CityPlan plan)
    {
        const float piece = 20f, thickness = 1f;
        float edge = plan.GroundHalfSize, height = plan.BarrierHeight;
        var merge = new MeshMerge();
        var cube = PrimitiveMesh.Shared(PrimitiveType.Cube);
        var holder = new GameObject("Boundary", parent);
        int count = (int)MathF.Ceiling(edge * 2f / piece);
        float run = edge * 2f / count;
        foreach (var (side, alongX) in new[] { (edge, true), (-edge, true), (edge, false), (-edge, false) })
            for (int k = 0; k < count; k++)
            {
                float from = -edge + k * run, to = from + run, mid = (from + to) / 2f;
                Vector3 P(float t) => alongX ? new Vector3(t, 0f, side) : new Vector3(side, 0f, t);
                var samples = new[] { P(from), P(mid), P(to) }.Select(p => plan.Ground.Height(p.X, p.Z)).ToArray();
                float low = samples.Min() - 1f, high = samples.Max() + height;
                var centre = P(mid) + Vector3.Up * ((low + high) / 2f);
                var size = alongX ? new Vector3(run + thickness, high - low, thickness) : new Vector3(thickness, high - low, run + thickness);
                merge.Add(cube, centre, Quaternion.Identity, size);
                var wall = new GameObject("BoundaryWall", holder.Transform);
                wall.Transform.Position = centre;
                // taller than it looks, so a bike in a wheelie cannot hop it
                var box = wall.AddComponent<BoxCollider>();
                box.Size = new Vector3(size.X, size.Y + 3f, size.Z);
                box.Center = new Vector3(0f, 1.5f, 0f);
            }
        merge.ToObject("BoundaryBarrier", parent, new Material("Barrier", new Color(0.7f, 0.68f, 0.62f, 1f)));
    }

    /// <summary>The up normal of a surface climbing <paramref name="grade"/> along <paramref name="u"/>, level across.</summary>
    static Vector3 SlopeNormal(Vector3 u, float grade) => new Vector3(-u.X * grade, 1f, -u.Z * grade).Normalized;

    static void Disc(MeshMerge merge, Vector3 centre, float radius) => FreeRoads.Disc(merge, centre, radius);

    static Vector3 Flat(Vector3 v) => FreeRoads.Flat(v);

    static float Heading(Vector3 u) => FreeRoads.Heading(u);

    static Material Textured(string name, Texture2D texture) => FreeRoads.Textured(name, texture);
}
