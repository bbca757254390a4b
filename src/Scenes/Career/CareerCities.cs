using Tarnwick.Game.Career;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenes.Career;

/// <summary>A city's missions as the career counts them, from its description; a route's par follows its length.</summary>
public static class CareerCities
{
    /// <summary>The average speed a route's par asks for, in metres a second.</summary>
    public const float ParSpeed = 9f;

    public static CareerCity Of(CityDescription city) =>
        new(city.Level, city.Name, city.Missions.Missions.Select(Of).ToList());

    static CareerMission Of(MissionEntry m)
    {
        bool route = m.Kind == MissionKind.checkpoint;
        float par = route ? MathF.Ceiling(MissionPayouts.RideLength(m) / ParSpeed) : 0f;
        if (route && m.Time > 0) par = Math.Min(par, m.Time);
        return new CareerMission(m.Name, m.Kind.ToString(), route, m.Time > 0, par);
    }
}
