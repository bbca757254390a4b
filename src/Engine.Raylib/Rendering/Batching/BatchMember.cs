namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// One renderer's share of a batch cell: the mesh and pose it joined with (a change of either makes it leave), its
/// material, and its triangles in the cell.
/// </summary>
internal readonly record struct BatchMember(MeshRenderer Renderer, Mesh Mesh, System.Numerics.Matrix4x4 Model, Material Material, int[] Triangles);
