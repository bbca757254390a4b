
/*
 * Uploads each sub-mesh of a mesh at construction and holds the results until MeshCache disposes
 * the entry as outdated or stale.
 */
namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>The uploaded sub-meshes of one engine mesh at one version.</summary>
internal sealed class MeshCacheEntry : IDisposable
{
    public MeshCacheEntry(Mesh mesh)
    {
        Version = mesh.ContentVersion;
        Parts = new GpuMesh[mesh.SubMeshCount];
        for (int s = 0; s < Parts.Length; s++)
        {
            var chunker = new MeshChunker();
            // The z mirror goes into the vertices here, so draws need GlFrame.Pose; GlFrame.Model
            // expects unmirrored ones.
            chunker.Add(mesh.VertexSpan, mesh.NormalSpan, mesh.UvSpan, mesh.ColorSpan, WeldedTriangles.Of(mesh, s, textured: true), GlFrame.Mirror, Color.White);
            Parts[s] = new GpuMesh(chunker.Chunks);
        }
    }

    public int Version { get; }

    public GpuMesh[] Parts { get; }

    /// <summary>
    /// Stamped by MeshCache.Get on each lookup; staleness is judged from it.
    /// </summary>
    public int LastUsed { get; set; }

    public void Dispose()
    {
        foreach (var part in Parts)
            part.Dispose();
    }
}
