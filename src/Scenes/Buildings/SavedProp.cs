using Tarnwick.Engine;

namespace Tarnwick.Scenes.Buildings;

/// <summary>One scattered prop: its kind, where it stands and its heading about up in degrees.</summary>
public sealed record SavedProp(PropKind Kind, Vector3 Position, float RotationY);
