using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenes.City;

/// <summary>
/// One city as its description file gives it: its name and level, the build index of its scene, the layout, the
/// houses or the structures that stand in it, its traffic and its missions, cash pickups and fuel stations.
/// </summary>
public sealed record CityDescription
{
    /// <summary>The file's own name without extension, as the checks name the city.</summary>
    public required string Id { get; init; }
    /// <summary>The name on the level card.</summary>
    public required string Name { get; init; }
    public required int Level { get; init; }
    public required int Scene { get; init; }
    public required CityPlan Plan { get; init; }
    public CityHouseContent? Houses { get; init; }
    public IReadOnlyList<CityStructure> Structures { get; init; } = [];
    public required CityTrafficPlan Traffic { get; init; }
    public required MissionContent Missions { get; init; }
}
