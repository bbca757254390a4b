using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>A city's mission content: the missions, the cash pickups and the fuel stations (the first is the refuel stop).</summary>
public sealed record MissionContent(IReadOnlyList<MissionEntry> Missions, IReadOnlyList<Vector3> Cash, IReadOnlyList<Vector3> FuelStations)
{
    /// <summary>The refuel stop the fuel read-out names: the first station.</summary>
    public Vector3 FuelStation => FuelStations.Count > 0 ? FuelStations[0] : Vector3.Zero;

    public static MissionContent None { get; } = new([], [], []);
}
