/*
 * Turns each chunk's vertex and index lists into one static raylib mesh, copied and uploaded in
 * the constructor. Callers draw the parts until Dispose, which releases the GPU buffers together
 * with the copies.
 */
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib;

/// <summary>One or more uploaded raylib meshes made from <see cref="MeshChunk"/>s; freed with <see cref="Dispose"/>.</summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly List<RL.Mesh> _parts = new();

    public GpuMesh(IEnumerable<MeshChunk> chunks)
    {
        foreach (var chunk in chunks)
        {
            // Under three indices there is no triangle, so Parts can be shorter than the chunk
            // sequence, even empty.
            if (chunk.Indices.Count >= 3)
                _parts.Add(Upload(chunk));
        }
    }

    public IReadOnlyList<RL.Mesh> Parts => _parts;

    public int TriangleCount => _parts.Sum(p => p.TriangleCount);

    public void Dispose()
    {
        foreach (var part in _parts)
            RL.Raylib.UnloadMesh(part);
        // Emptied so that a second Dispose cannot free the same buffers again.
        _parts.Clear();
    }

    private static unsafe RL.Mesh Upload(MeshChunk chunk)
    {
        var mesh = new RL.Mesh
        {
            VertexCount = chunk.VertexCount,
            TriangleCount = chunk.Indices.Count / 3,
            Vertices = Copy(chunk.Positions),
            Normals = Copy(chunk.Normals),
            TexCoords = Copy(chunk.TexCoords),
            Colors = Copy(chunk.Colors),
            Tangents = Copy(chunk.Extras),
            Indices = Copy(chunk.Indices),
        };
        // Passed by ref because raylib writes the GPU ids into the struct, and UnloadMesh needs
        // them later.
        RL.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    // raylib frees these with its own allocator on unload, so they must come from it
    private static unsafe T* Copy<T>(List<T> source) where T : unmanaged
    {
        var span = CollectionsMarshal.AsSpan(source);
        T* target = (T*)RL.Raylib.MemAlloc((uint)(span.Length * sizeof(T)));
        span.CopyTo(new Span<T>(target, span.Length));
        return target;
    }
}
