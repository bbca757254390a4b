using System.Runtime.InteropServices;

namespace Tarnwick.Engine;

/// <summary>
/// The arrays of merged meshes built lately, found again by their content: a scene built again from the same
/// description (the gameplay scene on every restart) gets the arrays it had last time instead of new copies.
/// Meshes never write into their arrays, so several can share them. The least recently used go first once
/// the cache holds more than <see cref="MaxBytes"/>.
/// </summary>
internal static class MergedMeshCache
{
    public const long MaxBytes = 96L * 1024 * 1024;

    private static readonly Lock Gate = new();
    private static readonly Dictionary<int, Entry> Entries = new();
    private static long _bytes;
    private static long _uses;

    static MergedMeshCache() => ClassState.Register(nameof(MergedMeshCache), Clear);

    internal sealed record Entry(Vector3[] Vertices, Vector3[] Normals, Vector2[] Uv, Color[]? Colors, int[] Triangles)
    {
        public long LastUse { get; set; }

        public long Bytes => Vertices.Length * 24L + Uv.Length * 8L + (Colors?.Length ?? 0) * 16L + Triangles.Length * 4L;

        public bool Holds(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> c, bool hasColors, ReadOnlySpan<int> t) =>
            (Colors is not null) == hasColors && Same(Vertices, v) && Same(Normals, n) && Same(Uv, uv) && Same(Triangles, t) &&
            (Colors is null || Same(Colors, c));

        private static bool Same<T>(T[] kept, ReadOnlySpan<T> built) where T : unmanaged =>
            MemoryMarshal.AsBytes(kept.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(built));
    }

    /// <summary>Arrays holding exactly this content: kept ones when the same was built before, new ones otherwise.</summary>
    public static Entry Get(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> c, bool hasColors, ReadOnlySpan<int> t)
    {
        int key = Key(v, n, uv, c, t);
        lock (Gate)
        {
            if (Entries.TryGetValue(key, out Entry? kept) && kept.Holds(v, n, uv, c, hasColors, t))
            {
                kept.LastUse = ++_uses;
                return kept;
            }
            var entry = new Entry(v.ToArray(), n.ToArray(), uv.ToArray(), hasColors ? c.ToArray() : null, t.ToArray()) { LastUse = ++_uses };
            if (entry.Bytes > MaxBytes / 4) return entry;
            if (kept is not null) _bytes -= kept.Bytes;
            Entries[key] = entry;
            _bytes += entry.Bytes;
            Trim();
            return entry;
        }
    }

    internal static int Count
    {
        get { lock (Gate) return Entries.Count; }
    }

    /// <summary>Forgets everything (engine reset).</summary>
    internal static void Clear()
    {
        lock (Gate)
        {
            Entries.Clear();
            _bytes = 0;
        }
    }

    private static void Trim()
    {
        while (_bytes > MaxBytes)
        {
            var oldest = Entries.MinBy(e => e.Value.LastUse);
            Entries.Remove(oldest.Key);
            _bytes -= oldest.Value.Bytes;
        }
    }

    private static int Key(ReadOnlySpan<Vector3> v, ReadOnlySpan<Vector3> n, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> c, ReadOnlySpan<int> t)
    {
        var h = new HashCode();
        h.Add(v.Length);
        h.Add(t.Length);
        h.AddBytes(MemoryMarshal.AsBytes(v));
        h.AddBytes(MemoryMarshal.AsBytes(n));
        h.AddBytes(MemoryMarshal.AsBytes(uv));
        h.AddBytes(MemoryMarshal.AsBytes(c));
        h.AddBytes(MemoryMarshal.AsBytes(t));
        return h.ToHashCode();
    }
}
