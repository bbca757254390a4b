using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;

namespace Tarnwick.Author;

/// <summary>A checked prop entry: how many props of a kind to scatter inside a circle, and their heading.</summary>
public sealed record PropCircle(string Name, PropKind Kind, Vector3 Center, float Radius, int Count, float RotationY);
