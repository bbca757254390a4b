namespace Tarnwick.Engine.Raylib.Rendering.Batching;

/// <summary>What following the still lights needs of one light, read on the GL thread before the sorting worker starts.</summary>
internal readonly record struct LightState(Light Light, Vector3 Position, float Range, bool Shines);
