namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// A run of one uploaded part's indices that covers one piece of ground, with the world box (engine frame) of its
/// triangles and how many vertices they added: the piece can be culled while the rest of the mesh is drawn.
/// </summary>
internal readonly record struct MeshRange(Bounds Box, int Part, int Start, int Count, int Vertices);
