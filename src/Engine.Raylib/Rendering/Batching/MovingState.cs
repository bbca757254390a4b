namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// What gathering needs of one moving renderer, read on the GL thread before the gathering worker starts: its mesh
/// and far stand-in, its layer and its world pose (engine frame). The worker works out the world box from these
/// rather than filling the renderer's own.
/// </summary>
internal readonly record struct MovingState(MeshRenderer Renderer, Mesh? Mesh, Mesh? Far, float FarDistance, int Layer, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public static MovingState Of(MeshRenderer renderer)
    {
        var t = renderer.Transform;
        return new(renderer, renderer.Mesh, renderer.FarMesh, renderer.FarDistance, renderer.GameObject.Layer, t.Position, t.Rotation, t.LossyScale);
    }

    /// <summary>The world box, as <see cref="MeshRenderer.Bounds"/> works it out.</summary>
    public Bounds Box => Mesh == null ? new Bounds(Position, Vector3.Zero) : Tarnwick.Engine.Renderer.WorldBox(Mesh.Bounds, Position, Rotation, Scale);

    public System.Numerics.Matrix4x4 Model => GlFrame.Model(Position, Rotation, Scale);
}
