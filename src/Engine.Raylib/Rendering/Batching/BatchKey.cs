namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>
/// What still geometry is merged by: one texture (null: none) and one layer. Colours, emission and tiling of the
/// materials travel in the vertices, so every material on that texture shares the batch.
/// </summary>
internal readonly record struct BatchKey(Texture2D? Texture, int Layer);
