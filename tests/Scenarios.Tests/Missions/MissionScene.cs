using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Missions;

/// <summary>The real gameplay scene with traffic on and a fixed seed, and the moves a mission test makes in it.</summary>
internal sealed class MissionScene
{
    public const float Dt = 1f / 60f;

    public MissionManager Manager => MissionManager.Instance!;
    public BikeControl Bike => BikeControl.Instance!;
    public Rigidbody Body => Bike.GetComponent<Rigidbody>()!;
    public MissionContent Content { get; } = MissionContentFile.Load();

    public static MissionScene Load(int seed = 16, int scene = SceneIndex.Gameplay)
    {
        Runtime.Reset();
        Rand.Seed(seed);
        Runtime.RethrowComponentExceptions = true;
        // web answers on fixed frames, so a ride repeats
        WebRequest.Lockstep = true;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(scene);
        Runtime.StepSeconds(1.2f, Dt);
        return new MissionScene();
    }

    public int Index(MissionKind kind, int nth = 0) =>
        Content.Missions.Select((m, i) => (m, i)).Where(p => p.m.Kind == kind).Skip(nth).First().i;

    public MissionEntry Entry(int index) => Content.Missions[index];

    public GameObject Root(int index) => Manager.Missions[index].MissionParentObject!;

    /// <summary>Puts the bike at rest at a place on the ground (on a slope, on the surface there), facing <paramref name="heading"/> degrees.</summary>
    public void Place(Vector3 at, float heading)
    {
        var plan = Cities.Current.Plan;
        if (!plan.IsFlat) at = new Vector3(at.X, plan.Ground.SurfaceHeight(at.X, at.Z), at.Z);
        Body.Position = at + new Vector3(0f, 0.5f, 0f);
        Body.Rotation = Quaternion.Euler(0f, heading, 0f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Runtime.Step(2, Dt);
    }

    /// <summary>Rides forward with the throttle held until <paramref name="done"/> or the time is up; true when done.</summary>
    public bool RideUntil(Func<bool> done, float seconds)
    {
        Input.SetKey(Key.Up, true);
        try { return RunUntil(done, seconds); }
        finally { Input.SetKey(Key.Up, false); }
    }

    public static bool RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            Runtime.Frame(Dt);
        }
        return done();
    }

    /// <summary>Rides up to the mission's point from 15 m short of it until the offer opens, then starts the mission.</summary>
    public void Take(int index)
    {
        var point = Entry(index).Point;
        var way = Approach(point);
        Place(point - way * 15f, MathF.Atan2(way.X, way.Z) * (180f / MathF.PI));
        Assert.True(RideUntil(() => Manager.IsOffered, 8f), $"no offer at {point}, bike at {Bike.Transform.Position}");
        Assert.Equal(index, Manager.SelectedMission);
        Assert.Equal(Entry(index).Title, Manager.MissionTitleText!.Value);
        Runtime.StepSeconds(0.5f, Dt);
        Manager.StartMission();
        Assert.True(Manager.IsInMission);
    }

    /// <summary>The way traffic runs in the lane a place stands in: along its road, keeping right.</summary>
    public static Vector3 Approach(Vector3 at)
    {
        var plan = Cities.Current.Plan;
        var (a, b) = plan.Ends(plan.NearestRoad(at.X, at.Z).Road!);
        var u = new Vector3(b.X - a.X, 0f, b.Z - a.Z).Normalized;
        var right = new Vector3(u.Z, 0f, -u.X);
        return Vector3.Dot(at - a, right) >= 0f ? u : -u;
    }

    /// <summary>Rides into a place from <paramref name="before"/> metres short of it along <paramref name="heading"/>.</summary>
    public bool RideInto(Vector3 at, float heading, Func<bool> done, float before = 10f, float seconds = 8f)
    {
        var back = Quaternion.Euler(0f, heading, 0f) * new Vector3(0f, 0f, -before);
        Place(at + back, heading);
        return RideUntil(done, seconds);
    }

    public int Cash => GameManager.Instance!.Total_coins;

    /// <summary>Cash pickups the bike has taken so far: a taken pickup is switched off.</summary>
    public int PickupsTaken => Content.Cash.Count - GameObject.FindGameObjectsWithTag(Player_Handler.CashTag).Length;
}
