using Tarnwick.Engine;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Author;

using City = Tarnwick.Scenes.City.CityDescription;

/// <summary>
/// What makes a city worth riding: its points spread over every quarter of the city, ten missions of every designed
/// kind and at least two suspects to chase, escorts and pursuits long enough to be one, every mission a fair ride,
/// cash pickups scattered rather than in rows and fuel stations of its own.
/// </summary>
public static class MissionRules
{
    public const int MinMissions = 10;
    /// <summary>Every city offers at least this many missions of each designed kind.</summary>
    public const int MinOfEveryKind = 10;
    public const float MinPointGap = 60f;
    public const float MinChase = 600f;
    public const float MinRideSeconds = 45f;
    /// <summary>The pace a ride's length is reckoned at, metres per second (about 43 km/h, a city's speed limit).</summary>
    public const float RidingPace = 12f;
    public const float MinCashGap = 25f;
    /// <summary>Every city offers at least this many chases.</summary>
    public const int MinChases = 2;
    /// <summary>What running a suspect down is reckoned to take once the bike has reached it, seconds.</summary>
    public const float ChaseSeconds = 40f;

    public static void Check(City city)
    {
        var missions = city.Missions.Missions;
        if (missions.Count < MinMissions) throw new CityDescriptionException(city.Id, "missions", $"{missions.Count} missions; a city needs at least {MinMissions}");
        Spread(city, missions);
        Quarters(city, missions);
        Kinds(city, missions);
        var roads = new RoadDistances(city.Plan);
        foreach (var m in missions) Ride(city, m, roads);
        Cash(city);
        if (city.Missions.FuelStations.Count == 0) throw new CityDescriptionException(city.Id, "fuelStations", "a city needs a fuel station");
    }

    /// <summary>The fewest missions of <paramref name="kind"/> a city may offer.</summary>
    public static int MinimumOf(MissionKind kind) => kind == MissionKind.chase ? MinChases : MinOfEveryKind;

    static void Kinds(City city, IReadOnlyList<MissionEntry> missions)
    {
        foreach (var kind in Enum.GetValues<MissionKind>())
        {
            int count = missions.Count(m => m.Kind == kind);
            if (count >= MinimumOf(kind)) continue;
            string why = kind == MissionKind.chase
                ? $"{count} chase{(count == 1 ? "" : "s")}; a city needs at least {MinChases}"
                : $"{count} {kind} mission{(count == 1 ? "" : "s")}; a city needs at least {MinOfEveryKind} of every kind";
            throw new CityDescriptionException(city.Id, "missions", why);
        }
    }

    static void Spread(City city, IReadOnlyList<MissionEntry> missions)
    {
        for (int i = 0; i < missions.Count; i++)
            for (int j = 0; j < i; j++)
            {
                float d = Flat(missions[i].Point, missions[j].Point);
                if (d < MinPointGap)
                    throw MissionChecks.Fault(city, $"missions.{missions[i].Name}.point", missions[i].Point,
                        $"is {d:0.#} m from the point of \"{missions[j].Name}\"; points stand at least {MinPointGap} m apart");
            }
    }

    /// <summary>Each quarter of the ground round the city's middle holds a mission point.</summary>
    static void Quarters(City city, IReadOnlyList<MissionEntry> missions)
    {
        string[] names = ["south-west", "south-east", "north-west", "north-east"];
        for (int q = 0; q < 4; q++)
        {
            bool east = (q & 1) == 1, north = (q & 2) == 2;
            if (!missions.Any(m => (m.Point.X >= 0f) == east && (m.Point.Z >= 0f) == north))
                throw new CityDescriptionException(city.Id, "missions", $"no mission point in the {names[q]} quarter");
        }
    }

    static void Ride(City city, MissionEntry m, RoadDistances roads)
    {
        string field = $"missions.{m.Name}";
        if (m.Kind is MissionKind.escort or MissionKind.pursuit)
        {
            float chase = Chase(m, roads);
            if (chase < MinChase) throw new CityDescriptionException(city.Id, field + ".car.route", $"a chase of {chase:0} m; escorts and pursuits run at least {MinChase} m");
        }
        float seconds = RideSeconds(m, roads);
        if (seconds < MinRideSeconds)
            throw new CityDescriptionException(city.Id, field, $"about {seconds:0} s of riding; every mission takes at least {MinRideSeconds} s");
        float length = Length(m, roads);
        if (m.Time > 0 && m.Time < length / (RidingPace * 1.5f))
            throw new CityDescriptionException(city.Id, field + ".time", $"{m.Time} s is too short for {length:0} m");
    }

    /// <summary>The car's way from its start over its route to the finish.</summary>
    public static float Chase(MissionEntry m, RoadDistances roads)
    {
        var car = m.Car!;
        var way = new List<Vector3> { car.Start };
        way.AddRange(car.Route.Skip(car.Waypoint));
        if (m.Finish is { } finish) way.Add(finish);
        return roads.Along(way);
    }

    /// <summary>The ride a mission asks for, in metres: from its point over whatever it sends the bike to.</summary>
    public static float Length(MissionEntry m, RoadDistances roads) => m.Kind switch
    {
        MissionKind.checkpoint => roads.Along([m.Point, .. m.Gates]),
        MissionKind.destination => roads.Between(m.Point, m.Destination!.Value),
        MissionKind.demolition => roads.Between(m.Point, m.Boxes.Aggregate(Vector3.Zero, (s, b) => s + b) / m.Boxes.Count),
        _ => roads.Between(m.Point, m.Car!.Start) + Chase(m, roads),
    };

    /// <summary>Seconds of riding, reckoned at <see cref="RidingPace"/>; boxes take a moment each and a car to wreck half a minute.</summary>
    public static float RideSeconds(MissionEntry m, RoadDistances roads) =>
        Length(m, roads) / RidingPace + m.Kind switch
        {
            MissionKind.demolition => m.BoxesNeeded * 1.5f,
            MissionKind.wreck => 30f,
            MissionKind.chase => ChaseSeconds,
            _ => 0f,
        };

    /// <summary>No two pickups close together, and no three on one straight line at even gaps.</summary>
    static void Cash(City city)
    {
        var cash = city.Missions.Cash;
        for (int i = 0; i < cash.Count; i++)
            for (int j = 0; j < i; j++)
            {
                if (Flat(cash[i], cash[j]) < MinCashGap)
                    throw MissionChecks.Fault(city, $"cash[{i}]", cash[i], $"is within {MinCashGap} m of cash[{j}]");
                for (int k = 0; k < j; k++)
                    if (InRow(cash[i], cash[j], cash[k]))
                        throw MissionChecks.Fault(city, $"cash[{i}]", cash[i], $"stands in a row with cash[{j}] and cash[{k}]; scatter the pickups");
            }
    }

    /// <summary>True when one of three points lies halfway between the other two, within a metre and a half.</summary>
    static bool InRow(Vector3 a, Vector3 b, Vector3 c) =>
        Flat((a + b) / 2f, c) < 1.5f || Flat((a + c) / 2f, b) < 1.5f || Flat((b + c) / 2f, a) < 1.5f;

    static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
