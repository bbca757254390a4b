using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Missions;

/// <summary>The mission content of the city being built or ridden, as its description gives it.</summary>
public static class MissionContentFile
{
    public static MissionContent Load() => Cities.Current.Missions;
}
