namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>What the batcher remembers of one renderer: its last pose signature and how long it kept it.</summary>
internal sealed class TrackedRenderer
{
    public (int Pose, int MeshVersion, int RendererVersion, Mesh? Mesh, int Layer) Signature;
    public int StableFrames;
    public int SeenFrame;
    /// <summary>Whether the renderer belongs to a physics body, looked up once it has kept its pose long enough.</summary>
    public bool? OnBody;
    /// <summary>How often it changed while merged: each time it waits longer before it is merged again.</summary>
    public int Changes;
    public readonly List<StaticBatch> Batches = new();
}
