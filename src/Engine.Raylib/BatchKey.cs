namespace Tarnwick.Engine.Raylib;

/// <summary>What static geometry is merged by: one material, one layer, one ground cell.</summary>
internal readonly record struct BatchKey(Material Material, int Layer, int CellX, int CellZ);
