using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>The missions file: the missions, the cash pickups and the refuel stop.</summary>
public sealed record MissionContent(IReadOnlyList<MissionEntry> Missions, IReadOnlyList<Vector3> Cash, Vector3 FuelStation);
