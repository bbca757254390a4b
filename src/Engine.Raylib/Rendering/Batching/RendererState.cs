namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// What sorting needs of one renderer, read on the GL thread before the sorting worker starts: its mesh and the
/// versions that tell a change, its layer, and its world pose (engine frame) for merging it.
/// </summary>
internal readonly record struct RendererState(
    Renderer Renderer, Mesh? Mesh, int Pose, int MeshVersion, int Version, int Layer,
    Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static RendererState Of(Renderer renderer)
    {
        var t = renderer.Transform;
        var mesh = (renderer as MeshRenderer)?.Mesh;
        return new(renderer, mesh, t.Changed, mesh?.Version ?? -1, renderer.Version, renderer.GameObject.Layer, t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>The pose and mesh together: any change of one of them sends the renderer back to the moving ones.</summary>
    public (int Pose, int MeshVersion, int RendererVersion, Mesh? Mesh, int Layer) Signature => (Pose, MeshVersion, Version, Mesh, Layer);

    public System.Numerics.Matrix4x4 Model => GlFrame.Model(Position, Rotation, Scale);
}
