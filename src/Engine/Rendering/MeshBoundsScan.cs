using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tarnwick.Engine;

/// <summary>
/// Smallest and largest coordinates of a vertex list, as a MathF.Min and MathF.Max fold over the vertices in order
/// gives them. Vector128.Min and Max order values as MathF does (signed zeros and NaN included).
/// </summary>
internal static class MeshBoundsScan
{
    public static (Vector3 Min, Vector3 Max) MinMax(Vector3[] v)
    {
        if (v.Length < 8) return InOrder(v);
        // Four vertices are twelve floats, three lanes of four: x y z x | y z x y | z x y z.
        ReadOnlySpan<float> f = MemoryMarshal.Cast<Vector3, float>(v.AsSpan());
        int blocks = v.Length / 4;
        Vector128<float> a = Load(f, 0), b = Load(f, 4), c = Load(f, 8);
        Vector128<float> a2 = a, b2 = b, c2 = c;
        for (int k = 1; k < blocks; k++)
        {
            int at = k * 12;
            Vector128<float> pa = Load(f, at), pb = Load(f, at + 4), pc = Load(f, at + 8);
            a = Vector128.Min(a, pa);
            b = Vector128.Min(b, pb);
            c = Vector128.Min(c, pc);
            a2 = Vector128.Max(a2, pa);
            b2 = Vector128.Max(b2, pb);
            c2 = Vector128.Max(c2, pc);
        }
        var min = Fold(a, b, c, MathF.Min);
        var max = Fold(a2, b2, c2, MathF.Max);
        for (int i = blocks * 4; i < v.Length; i++)
        {
            min = new Vector3(MathF.Min(min.X, v[i].X), MathF.Min(min.Y, v[i].Y), MathF.Min(min.Z, v[i].Z));
            max = new Vector3(MathF.Max(max.X, v[i].X), MathF.Max(max.Y, v[i].Y), MathF.Max(max.Z, v[i].Z));
        }
        // Without NaN the fold's order cannot change its result; with one, which NaN comes out can.
        return HasNaN(min) || HasNaN(max) ? InOrder(v) : (min, max);
    }

    private static Vector128<float> Load(ReadOnlySpan<float> f, int at) => Vector128.Create(f.Slice(at, 4));

    private static Vector3 Fold(Vector128<float> a, Vector128<float> b, Vector128<float> c, Func<float, float, float> pick) => new(
        pick(pick(a.GetElement(0), a.GetElement(3)), pick(b.GetElement(2), c.GetElement(1))),
        pick(pick(a.GetElement(1), b.GetElement(0)), pick(b.GetElement(3), c.GetElement(2))),
        pick(pick(a.GetElement(2), b.GetElement(1)), pick(c.GetElement(0), c.GetElement(3))));

    private static bool HasNaN(Vector3 p) => float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z);

    private static (Vector3 Min, Vector3 Max) InOrder(Vector3[] v)
    {
        Vector3 min = v[0], max = v[0];
        for (int i = 1; i < v.Length; i++)
        {
            min = Vector3.Min(min, v[i]);
            max = Vector3.Max(max, v[i]);
        }
        return (min, max);
    }
}
