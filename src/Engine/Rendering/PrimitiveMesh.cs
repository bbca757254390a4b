namespace Tarnwick.Engine;

/// <summary>Meshes of the basic shapes, with outward faces in front. <see cref="Shared"/> gives one cached mesh per shape.</summary>
public static class PrimitiveMesh
{
    private static readonly Dictionary<PrimitiveType, Mesh> Cache = [];

    /// <summary>The cached mesh of a shape, shared by every primitive made by <see cref="Primitives"/>; do not edit it.</summary>
    public static Mesh Shared(PrimitiveType type)
    {
        if (!Cache.TryGetValue(type, out var m)) Cache[type] = m = Create(type);
        return m;
    }

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Plane => Plane(),
        _ => Quad(),
    };

    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        Vector3[] normals = [Vector3.Right, Vector3.Left, Vector3.Up, Vector3.Down, Vector3.Forward, Vector3.Back];
        foreach (var n in normals)
        {
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.Right : Vector3.Up;
            Vector3 v = Vector3.Cross(n, u);
            Vector3 c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3, n);
        }
        return b.Build("Cube");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        var n = Vector3.Back;
        int i0 = b.Add(new Vector3(-0.5f, -0.5f, 0), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, -0.5f, 0), n, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, 0.5f, 0), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, 0.5f, 0), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3, n);
        return b.Build("Quad");
    }

    public static Mesh Plane(int divisions = 10)
    {
        var b = new MeshBuilder();
        int row = divisions + 1;
        for (int z = 0; z <= divisions; z++)
        {
            for (int x = 0; x <= divisions; x++)
            {
                float fx = (float)x / divisions, fz = (float)z / divisions;
                b.Add(new Vector3((fx - 0.5f) * 10f, 0f, (fz - 0.5f) * 10f), Vector3.Up, new Vector2(fx, fz));
            }
        }
        for (int z = 0; z < divisions; z++)
        {
            for (int x = 0; x < divisions; x++)
            {
                int i = z * row + x;
                b.Quad(i, i + 1, i + row + 1, i + row, Vector3.Up);
            }
        }
        return b.Build("Plane");
    }

    public static Mesh Sphere(int segments = 24, int rings = 16) => Rounded("Sphere", segments, rings, 0f);

    public static Mesh Capsule(int segments = 24, int rings = 16) => Rounded("Capsule", segments, rings, 0.5f);

    /// <summary>A cylinder of radius 0.5 from y = -1 to 1; without caps it is an open tube (for ends nobody sees).</summary>
    public static Mesh Cylinder(int segments = 24, bool caps = true)
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int s0 = b.Add(d0 * r + Vector3.Down, d0, new Vector2(u0, 0));
            int s1 = b.Add(d1 * r + Vector3.Down, d1, new Vector2(u1, 0));
            int s2 = b.Add(d1 * r + Vector3.Up, d1, new Vector2(u1, 1));
            int s3 = b.Add(d0 * r + Vector3.Up, d0, new Vector2(u0, 1));
            b.Quad(s0, s1, s2, s3, d0 + d1);
            if (!caps)
                continue;
            Cap(b, d0, d1, 1f);
            Cap(b, d0, d1, -1f);
        }
        return b.Build("Cylinder");
    }

    private static void Cap(MeshBuilder b, Vector3 d0, Vector3 d1, float side)
    {
        var n = Vector3.Up * side;
        int c = b.Add(n, n, new Vector2(0.5f, 0.5f));
        int e0 = b.Add(d0 * 0.5f + n, n, new Vector2(0.5f + d0.X * 0.5f, 0.5f + d0.Z * 0.5f));
        int e1 = b.Add(d1 * 0.5f + n, n, new Vector2(0.5f + d1.X * 0.5f, 0.5f + d1.Z * 0.5f));
        b.Triangle(c, e0, e1, n);
    }

    // A sphere of radius 0.5 whose upper and lower halves are pushed apart by twice the given offset.
    private static Mesh Rounded(string name, int segments, int rings, float offset)
    {
        var b = new MeshBuilder();
        int half = rings / 2;
        var rows = new List<int[]>();
        for (int ring = 0; ring <= rings; ring++)
        {
            // The equator is doubled so each half keeps its own offset.
            int copies = offset > 0f && ring == half ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float polar = ring * MathF.PI / rings;
                float y = MathF.Cos(polar), sr = MathF.Sin(polar);
                float shift = offset <= 0f ? 0f : ring < half || (ring == half && k == 0) ? offset : -offset;
                var rowIdx = new int[segments + 1];
                for (int s = 0; s <= segments; s++)
                {
                    float az = s * MathF.Tau / segments;
                    var n = new Vector3(sr * MathF.Cos(az), y, sr * MathF.Sin(az));
                    rowIdx[s] = b.Add(n * 0.5f + new Vector3(0, shift, 0), n, new Vector2((float)s / segments, 1f - (float)ring / rings));
                }
                rows.Add(rowIdx);
            }
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            for (int s = 0; s < segments; s++) b.Quad(rows[r][s], rows[r][s + 1], rows[r + 1][s + 1], rows[r + 1][s]);
        }
        return b.Build(name);
    }
}
