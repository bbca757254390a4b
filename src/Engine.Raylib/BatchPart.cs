namespace Tarnwick.Engine.Raylib;

/// <summary>The triangles of a batch that fall in one ground cell, uploaded, with their world box for culling.</summary>
internal sealed record BatchPart(GpuMesh Mesh, Bounds Bounds);
