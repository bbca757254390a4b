using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.Traffic;
using Xunit.Abstractions;

namespace Tarnwick.Scenarios.Tests.Siren;

/// <summary>
/// The city traffic meeting a bike that rides up the middle road at a steady pace, with the siren on and off:
/// with it on, the cars ahead in the bike's lane move over or pull over; without it they drive on as ever.
/// </summary>
public class SirenTrafficScenarioTests(ITestOutputHelper output)
{
    const float Dt = 1f / 60f;
    /// <summary>The bike rides the inner lanes of four roads northwards, inner and kerb lane,, at about the traffic's own pace.</summary>
    static readonly float[] Lanes = [1.75f, 5.25f, -78.25f, -74.75f, 81.75f, 85.25f, -158.25f, 161.75f];
    const float RideSpeed = 11f;
    const float Ahead = 60f;
    const float Window = 5f;
    /// <summary>A car this far beside the bike's line leaves it room to pass.</summary>
    const float Clear = 1.2f;

    sealed record Ride(int Seen, int MadeWay, string Digest);

    [Fact]
    public void With_the_siren_on_most_cars_ahead_leave_the_bikes_lane_within_five_seconds_and_without_it_few_do()
    {
        var without = RideUpTheRoad(siren: false);
        var with = RideUpTheRoad(siren: true);
        float shareWith = (float)with.MadeWay / with.Seen, shareWithout = (float)without.MadeWay / without.Seen;
        output.WriteLine($"siren on: {with.MadeWay} of {with.Seen} cars ahead left the lane within {Window} s ({shareWith:P0})");
        output.WriteLine($"siren off: {without.MadeWay} of {without.Seen} ({shareWithout:P0})");
        Assert.True(with.Seen >= 5 && without.Seen >= 5, $"too few cars met: {with.Seen}, {without.Seen}");
        Assert.True(shareWith >= 0.8f, $"siren on: {shareWith:P0}");
        // without it only the cars the bike happens to gain on fast (a queue at a light) move over
        Assert.True(shareWithout <= 0.4f && shareWith - shareWithout >= 0.4f, $"siren off: {shareWithout:P0}");
    }

    [Fact]
    public void With_the_siren_off_the_traffic_runs_exactly_as_a_ride_that_never_had_one()
    {
        var first = RideUpTheRoad(siren: false);
        var again = RideUpTheRoad(siren: false, switchOffAtStart: true);
        Assert.Equal(first.Digest, again.Digest);
    }

    /// <summary>
    /// A scripted rider up the road: it keeps to its lane and its pace, and slows behind a car it would run into.
    /// Each car first seen ahead of it within 60 m in its lane counts once; it made way when it was clear of the
    /// bike's line within five seconds.
    /// </summary>
    static Ride RideUpTheRoad(bool siren, bool switchOffAtStart = false)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 12f, seed: 21, dt: Dt);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        bike.Enabled = false;
        body.IsKinematic = true;
        var traffic = TrafficSystem.Instance!;
        var sirenOn = bike.GetComponent<Tarnwick.Game.Bike.Siren>()!;
        if (switchOffAtStart)
        {
            sirenOn.Switch(true);
            sirenOn.Switch(false);
        }
        else if (siren) sirenOn.Switch(true);
        Assert.Equal(siren, traffic.Siren);

        var firstSeen = new Dictionary<int, float>();
        var madeWay = new HashSet<int>();
        float t = 0f;
        foreach (float lane in Lanes)
        {
            var at = new Vector3(lane, 0.5f, -225f);
            body.MovePosition(at);
            Runtime.StepSeconds(6f, Dt);
            for (float leg = 0f; at.Z < 230f && leg < 60f; leg += Dt, t += Dt)
            {
                float gap = float.MaxValue;
                foreach (var a in traffic.Simulation.Agents)
                {
                    if (a.Direction.Z < 0.8f) continue;
                    float along = a.Position.Z - at.Z, beside = MathF.Abs(a.Position.X - lane);
                    if (beside < Clear && along > 0f) gap = MathF.Min(gap, along - a.Length * 0.5f);
                    if (along > 0f && along < Ahead && beside < 0.5f && !a.Lane!.IsConnector) firstSeen.TryAdd(a.Id, t);
                    // a car turning off at a junction leaves the lane for its own reasons
                    if (firstSeen.TryGetValue(a.Id, out float seen) && t - seen <= Window && beside >= Clear && !a.Lane!.IsConnector) madeWay.Add(a.Id);
                }
                float speed = Math.Clamp((gap - 6f) * 1.5f, 0f, RideSpeed);
                at += new Vector3(0f, 0f, speed * Dt);
                body.MovePosition(at);
                Runtime.Frame(Dt);
            }
        }
        return new Ride(firstSeen.Count, madeWay.Count(firstSeen.ContainsKey), traffic.LayoutDigest);
    }
}
