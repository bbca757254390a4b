using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Author;

/// <summary>
/// Keeps mission content where the bike can reach it: every point, gate, zone, car place and cash pickup on a
/// carriageway (boxes may also stand on the pavement), inside the barrier, and none inside a house; and at least
/// two chases in the city.
/// </summary>
public static class MissionChecks
{
    public const string Cash = "cash";
    /// <summary>Every city offers at least this many chases.</summary>
    public const int MinChases = 2;

    public static void Check(MissionContent content, IReadOnlyList<SavedHouse> houses)
    {
        var areas = houses.Select(h => (h.Name, Area: CityChecks.Footprint(h))).ToList();
        foreach (var m in content.Missions)
            foreach (var (field, at) in m.Places())
                Place(m.Name, field, at, areas, pavementAllowed: field.StartsWith("boxes", StringComparison.Ordinal));
        for (int i = 0; i < content.Cash.Count; i++) Place(Cash, $"cash[{i}]", content.Cash[i], areas, false);
        int chases = content.Missions.Count(m => m.Kind == MissionKind.chase);
        if (chases < MinChases)
            throw new MissionContentException("file", "missions", $"{chases} chase{(chases == 1 ? "" : "s")}; a city needs at least {MinChases}");
        Inside("file", "fuelStation", content.FuelStation);
        OutOfHouses("file", "fuelStation", content.FuelStation, areas);
    }

    static void Place(string entry, string field, Vector3 at, List<(string Name, CityChecks.Area Area)> areas, bool pavementAllowed)
    {
        Inside(entry, field, at);
        float reach = CityLayout.RoadHalfWidth + (pavementAllowed ? CityLayout.PavementWidth : 0f);
        if (CityChecks.RoadNear(at.X, at.Z, reach) is null)
            throw new MissionContentException(entry, field, $"({at.X}, {at.Z}) is off the roads{(pavementAllowed ? " and pavements" : "")}");
        OutOfHouses(entry, field, at, areas);
    }

    static void Inside(string entry, string field, Vector3 at)
    {
        float limit = CityLayout.GroundHalfSize - CityLayout.EdgeMargin;
        if (MathF.Abs(at.X) > limit || MathF.Abs(at.Z) > limit)
            throw new MissionContentException(entry, field, $"({at.X}, {at.Z}) is outside the city's barrier");
    }

    static void OutOfHouses(string entry, string field, Vector3 at, List<(string Name, CityChecks.Area Area)> areas)
    {
        foreach (var (name, area) in areas)
            if (area.Contains(at.X, at.Z, 0f))
                throw new MissionContentException(entry, field, $"({at.X}, {at.Z}) is inside house \"{name}\"");
    }
}
