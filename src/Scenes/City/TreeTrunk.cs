using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// The trunk of a tree: an open tube, since its top is inside the crown and its foot on the ground. The far
/// trunk has six sides, a little thinner so the near one hides it where both are drawn.
/// </summary>
public static class TreeTrunk
{
    private static Mesh? _mesh, _far;

    public static Mesh Mesh => _mesh ??= PrimitiveMesh.Cylinder(24, caps: false);

    public static Mesh FarMesh => _far ??= TreeCrown.Shrunk(PrimitiveMesh.Cylinder(6, caps: false), 0.95f, 1f, "FarTrunk");
}
