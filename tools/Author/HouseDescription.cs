using Tarnwick.Engine;
using Tarnwick.Game.Buildings;

namespace Tarnwick.Author;

/// <summary>A checked house entry: its name, its pose in the city and the field changes that describe it.</summary>
public sealed record HouseDescription(string Name, Vector3 Position, float RotationY, IReadOnlyList<Action<HouseBit>> Settings);
