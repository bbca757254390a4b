namespace Tarnwick.Engine.Raylib.Rendering.Meshes;

/// <summary>
/// A run of one uploaded part's indices that covers one piece of ground, with the world box (engine frame) of its
/// triangles and how many vertices they added: the piece can be culled while the rest of the mesh is drawn.
/// <see cref="Facing"/> is the side all its triangles' fronts face, when they share one (<see cref="Facings"/>).
/// </summary>
internal readonly record struct MeshRange(Bounds Box, int Part, int Start, int Count, int Vertices, int Facing = Facings.Mixed);
