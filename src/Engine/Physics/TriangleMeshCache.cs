using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// The physics engine's triangle meshes built lately, found again by their points and triangles: building one
/// finds every triangle's neighbours, which costs as much memory again as the mesh, and a scene built again
/// (the city on every restart) asks for the same meshes. The shapes over a mesh are still made per world.
/// </summary>
internal static class TriangleMeshCache
{
    private const long MaxBytes = 32L * 1024 * 1024;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<int, Entry> Entries = new();
    private static long _bytes;
    private static long _uses;

    static TriangleMeshCache() => ClassState.Register(nameof(TriangleMeshCache), Clear);

    private sealed record Entry(JVector[] Points, int[] Triangles, TriangleMesh Mesh)
    {
        public long LastUse { get; set; }

        public long Bytes => Points.Length * 12L * 2 + Triangles.Length * 4L * 3;
    }

    /// <summary>The mesh over exactly these points and triangles; throws as the mesh's constructor does for bad input.</summary>
    public static TriangleMesh Get(JVector[] points, int[] triangles)
    {
        int key = Key(points, triangles);
        lock (Gate)
        {
            if (Entries.TryGetValue(key, out Entry? kept) && Same(kept.Points, points) && Same(kept.Triangles, triangles))
            {
                kept.LastUse = ++_uses;
                return kept.Mesh;
            }
            var entry = new Entry(points, triangles, new TriangleMesh(points, triangles, true)) { LastUse = ++_uses };
            if (entry.Bytes > MaxBytes / 4) return entry.Mesh;
            if (kept is not null) _bytes -= kept.Bytes;
            Entries[key] = entry;
            _bytes += entry.Bytes;
            while (_bytes > MaxBytes)
            {
                var oldest = Entries.MinBy(e => e.Value.LastUse);
                Entries.Remove(oldest.Key);
                _bytes -= oldest.Value.Bytes;
            }
            return entry.Mesh;
        }
    }

    private static void Clear()
    {
        lock (Gate)
        {
            Entries.Clear();
            _bytes = 0;
        }
    }

    private static bool Same<T>(T[] kept, T[] built) where T : unmanaged =>
        MemoryMarshal.AsBytes(kept.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(built.AsSpan()));

    private static int Key(JVector[] points, int[] triangles)
    {
        var h = new HashCode();
        h.Add(points.Length);
        h.AddBytes(MemoryMarshal.AsBytes(points.AsSpan()));
        h.AddBytes(MemoryMarshal.AsBytes(triangles.AsSpan()));
        return h.ToHashCode();
    }
}
