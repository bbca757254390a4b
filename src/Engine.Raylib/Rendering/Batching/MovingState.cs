namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// What gathering needs of one moving renderer the camera may see, read on the GL thread before the gathering
/// worker starts: the mesh seen from the camera, the world box, and the world pose (engine frame).
/// </summary>
internal readonly record struct MovingState(MeshRenderer Renderer, Mesh Mesh, Bounds Bounds, Vector3 Position, Quaternion Rotation, Vector3 Scale)
{
    public System.Numerics.Matrix4x4 Model => GlFrame.Model(Position, Rotation, Scale);
}
