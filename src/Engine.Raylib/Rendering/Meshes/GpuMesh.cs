using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// One or more uploaded raylib meshes made from <see cref="MeshChunk"/>s; freed with <see cref="Dispose"/>. A mesh
/// made anew every frame is refilled in place (<see cref="Refill"/>) rather than freed and made again.
/// </summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly List<RL.Mesh> _parts = new();
    // vertices and indices each part's buffers can hold
    private readonly List<(int Vertices, int Indices)> _room = new();

    public GpuMesh(IEnumerable<MeshChunk> chunks)
    {
        GlThread.Assert();
        foreach (var chunk in chunks)
        {
            if (chunk.Indices.Count >= 3)
            {
                Add(chunk, chunk.VertexCount, chunk.Indices.Count);
                LongestEdge = MathF.Max(LongestEdge, LongestEdgeOf(chunk));
            }
        }
    }

    /// <summary>The longest edge of any triangle, in metres; infinite for a mesh refilled each frame, which is not measured.</summary>
    public float LongestEdge { get; private set; }

    internal static float LongestEdgeOf(MeshChunk chunk)
    {
        var p = CollectionsMarshal.AsSpan(chunk.Positions);
        var index = CollectionsMarshal.AsSpan(chunk.Indices);
        float longest = 0;
        for (int t = 0; t + 2 < index.Length; t += 3)
        {
            for (int e = 0; e < 3; e++)
            {
                int a = index[t + e] * 3, b = index[t + (e + 1) % 3] * 3;
                float dx = p[a] - p[b], dy = p[a + 1] - p[b + 1], dz = p[a + 2] - p[b + 2];
                longest = MathF.Max(longest, dx * dx + dy * dy + dz * dz);
            }
        }
        return MathF.Sqrt(longest);
    }

    public IReadOnlyList<RL.Mesh> Parts => _parts;

    public int TriangleCount => _parts.Sum(p => p.TriangleCount);

    public void Dispose()
    {
        GlThread.Assert();
        for (int i = 0; i < _parts.Count; i++)
            Unload(i);
        _parts.Clear();
        _room.Clear();
    }

    /// <summary>
    /// Replaces the contents with <paramref name="chunks"/>: written into the buffers already there where they have
    /// room, else into new ones with room to spare, so a driver need not allocate and free its storage every frame.
    /// </summary>
    public void Refill(IReadOnlyList<MeshChunk> chunks)
    {
        GlThread.Assert();
        LongestEdge = float.PositiveInfinity;
        int used = 0;
        foreach (var chunk in chunks)
        {
            if (chunk.Indices.Count < 3)
                continue;
            if (used < _parts.Count && _room[used].Vertices >= chunk.VertexCount && _room[used].Indices >= chunk.Indices.Count)
                Write(used, chunk);
            else
                Replace(used, chunk);
            used++;
        }
        for (int i = _parts.Count - 1; i >= used; i--)
        {
            Unload(i);
            _parts.RemoveAt(i);
            _room.RemoveAt(i);
        }
    }

    private void Replace(int index, MeshChunk chunk)
    {
        // half as much again, so a group that grows a little does not need new buffers each frame
        int vertices = Math.Min(MeshChunk.MaxVertices, chunk.VertexCount + chunk.VertexCount / 2);
        int indices = (chunk.Indices.Count + chunk.Indices.Count / 2) / 3 * 3;
        if (index < _parts.Count)
        {
            Unload(index);
            _parts.RemoveAt(index);
            _room.RemoveAt(index);
        }
        Add(chunk, vertices, indices, index);
    }

    private void Unload(int index)
    {
        RL.Raylib.UnloadMesh(_parts[index]);
        GpuBytes.AddMesh(-BufferBytes(_room[index].Vertices, _room[index].Indices));
    }

    // positions and normals 12 bytes a vertex, texture coordinates 8, colours 4, extras 16; 16-bit indices
    private static long BufferBytes(int vertices, int indices) => vertices * 52L + indices * 2L;

    private void Add(MeshChunk chunk, int vertices, int indices, int? at = null)
    {
        var mesh = Upload(chunk, vertices, indices);
        GpuBytes.AddMesh(BufferBytes(vertices, indices));
        _parts.Insert(at ?? _parts.Count, mesh);
        _room.Insert(at ?? _room.Count, (vertices, indices));
    }

    private unsafe void Write(int index, MeshChunk chunk)
    {
        var mesh = _parts[index];
        Update(mesh, RL.Mesh.VboIdIndexVertices, chunk.Positions);
        Update(mesh, RL.Mesh.VboIdIndexNormals, chunk.Normals);
        Update(mesh, RL.Mesh.VboIdIndexTexCoords, chunk.TexCoords);
        Update(mesh, RL.Mesh.VboIdIndexColors, chunk.Colors);
        Update(mesh, RL.Mesh.VboIdIndexTangents, chunk.Extras);
        Update(mesh, RL.Mesh.VboIdIndexIndices, chunk.Indices);
        // only the first indices are drawn; what lies beyond them in the buffers is left over and never read
        mesh.TriangleCount = chunk.Indices.Count / 3;
        _parts[index] = mesh;
    }

    private static unsafe void Update<T>(RL.Mesh mesh, int buffer, List<T> source) where T : unmanaged
    {
        var span = CollectionsMarshal.AsSpan(source);
        fixed (T* data = span)
            RL.Rlgl.UpdateVertexBuffer(mesh.VboId[buffer], data, span.Length * sizeof(T), 0);
    }

    private static unsafe RL.Mesh Upload(MeshChunk chunk, int vertices, int indices)
    {
        var mesh = new RL.Mesh
        {
            VertexCount = vertices,
            TriangleCount = indices / 3,
            Vertices = Copy(chunk.Positions, vertices * 3),
            Normals = Copy(chunk.Normals, vertices * 3),
            TexCoords = Copy(chunk.TexCoords, vertices * 2),
            Colors = Copy(chunk.Colors, vertices * 4),
            Tangents = Copy(chunk.Extras, vertices * 4),
            Indices = Copy(chunk.Indices, indices),
        };
        // a mesh with room to spare is one that is refilled
        RL.Raylib.UploadMesh(ref mesh, vertices > chunk.VertexCount);
        mesh.TriangleCount = chunk.Indices.Count / 3;
        DropCpuCopy(ref mesh);
        return mesh;
    }

    // the driver keeps the buffers; nothing reads raylib's vertex arrays after the upload (refills write the
    // buffers), and a software driver's buffers are in this process too, so keeping both would hold every mesh twice.
    // The indices stay: raylib's DrawMesh draws indexed only while the mesh still has them.
    private static unsafe void DropCpuCopy(ref RL.Mesh mesh)
    {
        RL.Raylib.MemFree(mesh.Vertices);
        RL.Raylib.MemFree(mesh.Normals);
        RL.Raylib.MemFree(mesh.TexCoords);
        RL.Raylib.MemFree(mesh.Colors);
        RL.Raylib.MemFree(mesh.Tangents);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
        mesh.Tangents = null;
    }

    // raylib frees these with its own allocator on unload, so they must come from it; the room past the data is zeroed
    private static unsafe T* Copy<T>(List<T> source, int room) where T : unmanaged
    {
        var span = CollectionsMarshal.AsSpan(source);
        T* target = (T*)RL.Raylib.MemAlloc((uint)(room * sizeof(T)));
        span.CopyTo(new Span<T>(target, span.Length));
        return target;
    }
}
