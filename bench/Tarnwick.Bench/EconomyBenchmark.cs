using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Career;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.Career;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Bench;

/// <summary>
/// A scripted career on the shipped cities, payouts and prices: a new player rides from mission point to mission
/// point in a city, nearest first, takes every mission, rides on to the next city once it opens, and then rides the
/// missions again for better times. Riding is timed at street speed along the roads' axes, missions by their
/// length (chase cars drive slower than the bike), with the offer and result panels and the reload between; the
/// cash pickups the legs pass are taken. Prints the cash after 5, 10, 20 and 30 minutes against the bikes'
/// prices, and when each bike is bought by a player who buys the next one as soon as it is affordable.
/// </summary>
public sealed class EconomyBenchmark : IBenchmark
{
    const float BikeSpeed = 11f;
    const float CarSpeed = 8f;
    const float DemolitionSeconds = 60f;
    const float WreckSeconds = 45f;
    /// <summary>Reading the offer, the result panel and the reload after it.</summary>
    const float PanelSeconds = 14f;
    const float PickupReach = 6f;
    const float CareerMinutes = 120f;
    static readonly float[] Marks = [5f, 10f, 20f, 30f];

    public string Name => "Economy";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        var prices = BikePrices.Prices;
        var names = Enumerable.Range(0, BikeFactory.BikeCount).Select(BikeFactory.NameOf).ToArray();
        var cities = Cities.All;
        float clock = 0f;
        int cash = 0, spent = 0, nextBike = 1, level = 0;
        var bought = new List<(string Name, int Price, float Minute)>();
        var cashAt = new List<(float Minute, int Cash, int Saved)>();
        var careerDone = float.NaN;
        var done = cities.Select(_ => new HashSet<int>()).ToArray();
        var at = cities[0].Plan.Start;
        int marks = 0, earned = 0;

        while (clock < CareerMinutes * 60f)
        {
            var city = cities[level];
            var missions = city.Missions.Missions;
            // nearest mission not done yet in this city, or the nearest of all once every one is done
            var left = Enumerable.Range(0, missions.Count).Where(i => !done[level].Contains(i)).ToList();
            if (left.Count == 0) left = Enumerable.Range(0, missions.Count).ToList();
            int index = left.MinBy(i => Road(at, missions[i].Point));
            var m = missions[index];
            float seconds = Road(at, m.Point) / BikeSpeed + Duration(m) + PanelSeconds;
            int pay = MissionPayouts.For(city.Level, m) + Player_Handler.PickupCash * (Pickups(city, at, m.Point) + Pickups(city, m.Point, End(m)));
            // the marks fall while this mission is ridden: the cash before it
            while (marks < Marks.Length && clock + seconds >= Marks[marks] * 60f)
                cashAt.Add((Marks[marks++], cash, earned));
            clock += seconds;
            cash += pay;
            earned += pay;
            done[level].Add(index);
            at = End(m);
            while (nextBike < prices.Count && cash >= prices[nextBike])
            {
                cash = Math.Max(1, cash - prices[nextBike]);
                spent += prices[nextBike];
                bought.Add((names[nextBike], prices[nextBike], clock / 60f));
                nextBike++;
            }
            int next = NextCity(cities, done, level);
            if (next != level)
            {
                level = next;
                at = cities[level].Plan.Start;
            }
            if (float.IsNaN(careerDone) && done.Select((d, i) => d.Count == cities[i].Missions.Missions.Count).All(x => x)) careerDone = clock / 60f;
        }

        var c = CultureInfo.InvariantCulture;
        output.WriteLine("| minutes | cash earned | cash in hand (buying as soon as possible) |");
        output.WriteLine("|---|---|---|");
        foreach (var (minute, inHand, saved) in cashAt) output.WriteLine(string.Create(c, $"| {minute:0} | {saved:N0} | {inHand:N0} |"));
        output.WriteLine();
        output.WriteLine("| bike | price | bought after (minutes) |");
        output.WriteLine("|---|---|---|");
        for (int i = 1; i < prices.Count; i++)
        {
            var buy = bought.FirstOrDefault(b => b.Name == names[i]);
            output.WriteLine(string.Create(c, $"| {names[i]} | {prices[i]:N0} | {(buy.Name is null ? "not within " + CareerMinutes + " min" : buy.Minute.ToString("0.0", c))} |"));
        }
        output.WriteLine(string.Create(c, $"career (every mission of every city once) done after {careerDone:0.0} min; {earned:N0} earned in {CareerMinutes:0} min"));
        float first = bought.Count > 0 ? bought[0].Minute : float.PositiveInfinity;
        float last = bought.Count == prices.Count - 1 ? bought[^1].Minute : float.PositiveInfinity;
        output.WriteLine(string.Create(c, $"target: first purchase after 15-20 min ({first:0.0}), the last after the career ({last:0.0} >= {careerDone:0.0})"));
        Runtime.Reset();
        return first is >= 15f and <= 20f && last >= careerDone && !float.IsInfinity(last);
    }

    /// <summary>
    /// The city to ride in next: a city that just opened, else the first with missions left, else the last city
    /// (after the career the player rides its missions again for times).
    /// </summary>
    static int NextCity(IReadOnlyList<CityDescription> cities, HashSet<int>[] done, int level)
    {
        if (level + 1 < cities.Count && done[level].Count >= CareerRules.MissionsToOpenNext && done[level + 1].Count == 0) return level + 1;
        if (done[level].Count < cities[level].Missions.Missions.Count) return level;
        for (int i = 0; i < cities.Count; i++)
        {
            bool open = i == 0 || done[i - 1].Count >= CareerRules.MissionsToOpenNext;
            if (open && done[i].Count < cities[i].Missions.Missions.Count) return i;
        }
        return cities.Count - 1;
    }

    /// <summary>Metres along the roads' two axes: a street city is ridden in straight runs and turns.</summary>
    static float Road(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) + MathF.Abs(a.Z - b.Z);

    static float Duration(MissionEntry m) => m.Kind switch
    {
        MissionKind.demolition => DemolitionSeconds,
        MissionKind.wreck => WreckSeconds,
        MissionKind.escort or MissionKind.pursuit => MissionPayouts.RideLength(m) / CarSpeed,
        _ => MissionPayouts.RideLength(m) * 1.2f / BikeSpeed,
    };

    /// <summary>Where the bike is when the mission ends.</summary>
    static Vector3 End(MissionEntry m) => m.Kind switch
    {
        MissionKind.checkpoint when m.Gates.Count > 0 => m.Gates[^1],
        MissionKind.destination => m.Destination ?? m.Point,
        MissionKind.escort or MissionKind.pursuit => m.Finish ?? m.Point,
        _ => m.Point,
    };

    /// <summary>Pickups within reach of the leg from <paramref name="a"/> to <paramref name="b"/>, first along x then along z.</summary>
    static int Pickups(CityDescription city, Vector3 a, Vector3 b)
    {
        var corner = new Vector3(b.X, 0f, a.Z);
        return city.Missions.Cash.Count(p => Near(p, a, corner) || Near(p, corner, b));
    }

    static bool Near(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var ap = new Vector3(p.X - a.X, 0f, p.Z - a.Z);
        float len2 = ab.X * ab.X + ab.Z * ab.Z;
        float t = len2 < 1e-6f ? 0f : Math.Clamp((ap.X * ab.X + ap.Z * ab.Z) / len2, 0f, 1f);
        var d = ap - ab * t;
        return d.X * d.X + d.Z * d.Z <= PickupReach * PickupReach;
    }
}
