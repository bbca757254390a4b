using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Missions;
using Xunit.Abstractions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>
/// A rider who steers with the keys, traffic on and a fixed seed, rides from the start to a mission point, takes
/// the offer and rides the mission to its end: no part of the ride is put in place.
/// </summary>
public class RiddenMissionTests(ITestOutputHelper output)
{
    const int Downtown = 2;
    /// <summary>A mission without a clock is given up after this long.</summary>
    const float Bound = 240f;
    /// <summary>Every kind asks this much riding of the player, seconds.</summary>
    const float LeastRiding = 45f;

    // one mission of each kind: checkpoint route, destination, escort, pursuit, demolition, wreck, chase
    [Theory]
    [InlineData(Downtown, "route-east")]
    [InlineData(Downtown, "delivery")]
    [InlineData(Downtown, "escort-north")]
    [InlineData(Downtown, "pursuit-west")]
    [InlineData(Downtown, "crates-in-the-way")]
    [InlineData(Downtown, "wreck-east")]
    [InlineData(Downtown, "chase-east-avenue")]
    public void A_steered_rider_takes_the_offer_and_rides_the_mission_to_its_end(int city, string name)
    {
        var s = MissionScene.Load(scene: city);
        int index = s.Content.Missions.Select((m, i) => (m, i)).First(p => p.m.Name == name).i;
        var entry = s.Entry(index);
        var rider = new MissionRider(s);
        int cash = s.Cash;
        try
        {
            Take(s, rider, index);
            float started = rider.Seconds;
            float bound = entry.Time > 0 ? entry.Time + 2f : Bound;
            bool ended = Ride(s, rider, index, bound);
            float riding = rider.Seconds - started;
            output.WriteLine($"{name}: {(s.Manager.IsCompleted ? "completed" : s.Manager.IsFailed ? "failed: " + s.Manager.FailReason : "running")} after {riding:F1} s of riding, bike at {s.Bike.Transform.Position}");
            Assert.True(ended, $"{name} still runs after {riding:F1} s; bike at {s.Bike.Transform.Position}");
            Assert.True(s.Manager.IsCompleted, $"{name} failed: {s.Manager.FailReason}; bike at {s.Bike.Transform.Position}");
            Assert.True(s.Manager.MissionCompletePanel!.ActiveSelf);
            Assert.True(s.Cash >= cash + s.Manager.Missions[index].Reward);
            Assert.True(riding >= LeastRiding, $"{name} took only {riding:F1} s of riding");
        }
        finally
        {
            MissionRider.Release();
        }
    }

    /// <summary>
    /// Rides the roads from where the bike stands into the mission's point and presses START; another mission's
    /// point on the way is declined and the ride goes on.
    /// </summary>
    static void Take(MissionScene s, MissionRider rider, int index)
    {
        var point = s.Entry(index).Point;
        rider.RideTo(point);
        for (float t = 0f; t < Bound; t += MissionScene.Dt)
        {
            if (s.Manager.IsOffered)
            {
                if (s.Manager.SelectedMission == index) break;
                Press(s, "DeclineMissionButton");
                Assert.False(s.Manager.IsOffered);
                rider.RideTo(point);
            }
            rider.Step();
        }
        Assert.True(s.Manager.IsOffered, $"no offer at {point}; bike at {s.Bike.Transform.Position}");
        Press(s, "StartMissionButton");
        Assert.True(s.Manager.IsInMission);
    }

    /// <summary>Lets go of the keys, reads the panel a moment and clicks the button, as a player would.</summary>
    static void Press(MissionScene s, string button)
    {
        MissionRider.Release();
        Runtime.StepSeconds(0.5f, MissionScene.Dt);
        Assert.True(EventSystem.ClickOnTop(button, out var cover), $"{button} covered by {cover}");
    }

    /// <summary>Rides the running mission the way its kind asks until it ends or <paramref name="bound"/> seconds pass.</summary>
    static bool Ride(MissionScene s, MissionRider rider, int index, float bound)
    {
        var entry = s.Entry(index);
        var root = s.Root(index);
        Action step = entry.Kind switch
        {
            MissionKind.checkpoint => Gates(s, rider, root.GetComponentInChildren<CheckPointHandler>()!),
            MissionKind.destination => Goal(rider, entry.Destination!.Value),
            MissionKind.escort => Behind(rider, root.GetComponentInChildren<Tarnwick.Kits.CarController.CarAI>()!.Transform, 18f),
            MissionKind.pursuit => Behind(rider, root.GetComponentInChildren<Tarnwick.Kits.CarController.CarAI>()!.Transform, 25f),
            MissionKind.demolition => Boxes(rider, entry.Boxes),
            MissionKind.wreck => Ram(rider, root.GetComponentInChildren<CarHealthHandler>()!),
            MissionKind.chase => Chase(rider, root.GetComponentInChildren<FleeingCarDriver>()!.Transform),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        for (float t = 0f; t < bound && s.Manager.IsInMission; t += MissionScene.Dt) step();
        return !s.Manager.IsInMission;
    }

    static Action Goal(MissionRider rider, Vector3 goal)
    {
        rider.RideTo(goal);
        return rider.Step;
    }

    /// <summary>Each gate in turn, planned afresh as the route shows the next one.</summary>
    static Action Gates(MissionScene s, MissionRider rider, CheckPointHandler route)
    {
        int gate = -1;
        return () =>
        {
            if (route.IsRunning && route.CurrentGate != gate)
            {
                gate = route.CurrentGate;
                rider.RideTo(route.checkpoints[gate].Transform.Position);
            }
            rider.Step();
        };
    }

    /// <summary>On the car's track, holding about <paramref name="keep"/> metres behind it.</summary>
    static Action Behind(MissionRider rider, Transform car, float keep)
    {
        rider.Tail(car);
        var body = car.GetComponent<Rigidbody>()!;
        rider.Pace = wanted =>
        {
            float gap = Vector3.Distance(Flat(car.Position), Flat(BikePosition()));
            float pace = body.Velocity.Magnitude * 3.6f + (gap - keep) * 2f;
            return Math.Clamp(MathF.Min(pace, wanted + 20f), 0f, 75f);
        };
        return () =>
        {
            rider.Trail(car);
            rider.Step();
        };
    }

    /// <summary>The siren on, and on the suspect's tail as close as it goes.</summary>
    static Action Chase(MissionRider rider, Transform suspect)
    {
        Input.SetKey(Key.H, true);
        Runtime.Frame(MissionScene.Dt);
        Input.SetKey(Key.H, false);
        var step = Behind(rider, suspect, 5f);
        rider.CruiseKmh = 70f;
        rider.CornerKmh = 25f;
        return step;
    }

    /// <summary>Rides to a run-up before the line of boxes and along it at about 22 km/h.</summary>
    static Action Boxes(MissionRider rider, IReadOnlyList<Vector3> boxes)
    {
        var first = Flat(boxes[0]);
        var last = Flat(boxes[^1]);
        var u = (last - first).Normalized;
        var runUp = first - u * 15f;
        rider.RideTo(runUp, u);
        bool onLine = false;
        return () =>
        {
            if (!onLine && rider.Arrived)
            {
                onLine = true;
                rider.Follow(() => [last + u * 15f]);
                rider.CruiseKmh = 22f;
            }
            rider.Step();
        };
    }

    /// <summary>Runs at the car at where it will be, backs off after each knock and comes again.</summary>
    static Action Ram(MissionRider rider, CarHealthHandler car)
    {
        var body = car.GetComponent<Rigidbody>()!;
        rider.Target = body;
        rider.CruiseKmh = 50f;
        float health = car.CurrentHealth, backOff = 0f;
        rider.Follow(() => [Aim(car.Transform, body)]);
        return () =>
        {
            if (car.CurrentHealth < health)
            {
                health = car.CurrentHealth;
                backOff = 2f;
            }
            if (backOff > 0f)
            {
                backOff -= MissionScene.Dt;
                rider.Pace = _ => 0f;
            }
            else rider.Pace = null;
            rider.Follow(() => [Aim(car.Transform, body)]);
            rider.Step();
        };
    }

    /// <summary>Where the car will be when a bike at 50 km/h gets there.</summary>
    static Vector3 Aim(Transform car, Rigidbody body)
    {
        var bike = BikePosition();
        float time = Math.Clamp(Vector3.Distance(bike, car.Position) / 14f, 0f, 2f);
        return Flat(car.Position + body.Velocity * time);
    }

    static Vector3 BikePosition() => Tarnwick.Game.Bike.BikeControl.Instance!.Transform.Position;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
