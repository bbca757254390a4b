using Tarnwick.Engine;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Author;

using City = Tarnwick.Scenes.City.CityDescription;

/// <summary>
/// Keeps a city's mission content where the bike can reach it: every point, gate, zone, car place and cash pickup
/// on a carriageway (boxes and fuel stations may also stand on the pavement), inside the barrier, out of the water
/// and out of every building.
/// </summary>
public static class MissionChecks
{
    public static void Check(City city, IReadOnlyList<(string Name, PlanArea Area)> buildings)
    {
        var plan = city.Plan;
        var content = city.Missions;
        foreach (var m in content.Missions)
            foreach (var (field, at) in m.Places())
                Place(city, $"missions.{m.Name}.{field}", at, buildings, pavementAllowed: field.StartsWith("boxes", StringComparison.Ordinal));
        for (int i = 0; i < content.Cash.Count; i++) Place(city, $"cash[{i}]", content.Cash[i], buildings, false);
        for (int i = 0; i < content.FuelStations.Count; i++) Place(city, $"fuelStations[{i}]", content.FuelStations[i], buildings, true);
    }

    static void Place(City city, string field, Vector3 at, IReadOnlyList<(string Name, PlanArea Area)> buildings, bool pavementAllowed)
    {
        var plan = city.Plan;
        if (!plan.Inside(at.X, at.Z)) throw Fault(city, field, at, "is outside the city's barrier");
        if (!plan.OnRoad(at.X, at.Z, pavementAllowed ? plan.PavementWidth : 0f))
            throw Fault(city, field, at, $"is off the roads{(pavementAllowed ? " and pavements" : "")}");
        if (plan.InWater(at.X, at.Z)) throw Fault(city, field, at, "is in the water");
        foreach (var (name, area) in buildings)
            if (area.Contains(at.X, at.Z)) throw Fault(city, field, at, $"is inside \"{name}\"");
    }

    public static CityDescriptionException Fault(City city, string field, Vector3 at, string why) =>
        new(city.Id, field, $"({at.X}, {at.Z}) {why}");
}
