using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.Engine;

/// <summary>Range checks over triangle index lists, a vector's width at a time.</summary>
internal static class MeshIndices
{
    /// <summary>Position of the first index that is negative or not below <paramref name="count"/>; -1 when all fit.</summary>
    public static int FirstOutside(ReadOnlySpan<int> indices, int count)
    {
        // as unsigned, a negative index is larger than any count
        ReadOnlySpan<uint> u = MemoryMarshal.Cast<int, uint>(indices);
        int i = 0;
        if (Vector.IsHardwareAccelerated && u.Length >= Vector<uint>.Count)
        {
            var limit = new Vector<uint>((uint)count);
            var blocks = MemoryMarshal.Cast<uint, Vector<uint>>(u);
            bool inside = true;
            foreach (var block in blocks)
            {
                if (Vector.LessThanAll(block, limit)) continue;
                inside = false;
                break;
            }
            if (inside) i = blocks.Length * Vector<uint>.Count;
        }
        for (; i < u.Length; i++)
            if (u[i] >= (uint)count) return i;
        return -1;
    }
}
