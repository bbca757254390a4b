using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// The leafy top of a tree. Crowns are the most numerous round shapes in the city, so they use a coarse
/// sphere: a software renderer pays for every triangle.
/// </summary>
public static class TreeCrown
{
    private static Mesh? _mesh;

    static TreeCrown() => ClassState.Register(nameof(TreeCrown), ResetStatics);

    static void ResetStatics() => _mesh = null;

    public static Mesh Mesh => _mesh ??= PrimitiveMesh.Sphere(10, 7);
}
