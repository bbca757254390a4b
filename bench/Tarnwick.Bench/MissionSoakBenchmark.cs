using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BannerAds;
using Tarnwick.Kits.CarController;
using Tarnwick.Scenes;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Bench;

/// <summary>
/// Twenty minutes of game time in the headless gameplay scene with traffic, taking every mission in turn and
/// continuing after each: no exception, the cash equal to the payouts and pickups, and the managed memory and
/// object count flat across the reloads.
/// </summary>
public sealed class MissionSoakBenchmark : IBenchmark
{
    const float Dt = 1f / 60f;
    const float SoakSeconds = 20f * 60f;
    /// <summary>Long enough for the slowest chase car to drive its whole route through traffic.</summary>
    const float MissionLimit = 180f;
    /// <summary>Allowed growth of the memory after a reload, from the first reload to the last.</summary>
    const double MemoryGrowth = 0.15;
    /// <summary>The traffic's own coming and going moves the object count a little from scene to scene.</summary>
    const double ObjectSpread = 0.02;

    public string Name => "MissionSoak";

    /// <summary>
    /// Game seconds stepped so far; only Advance adds to it.
    /// </summary>
    float _clock;

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        Rand.Seed(16);
        Runtime.RethrowComponentExceptions = true;
        // web answers on fixed frames, so a soak repeats
        WebRequest.Lockstep = true;
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        Advance(1.2f);
        var content = MissionContentFile.Load();
        // the city's start pose is on a road and clear of every mission point
        var plan = Cities.Current.Plan;
        var neutral = new Vector3(plan.Start.X, 0f, plan.Start.Z);
        var watch = Stopwatch.StartNew();
        int completed = 0, failed = 0, pickups = 0, rounds = 0, paid = 0;
        var memory = new List<long>();
        var objects = new List<int>();
        var misses = new List<string>();
        while (_clock < SoakSeconds)
        {
            int index = rounds++ % content.Missions.Count;
            bool done = Play(index, content.Missions[index]);
            completed += done ? 1 : 0;
            paid += done ? MissionManager.Instance!.Missions[index].Reward : 0;
            failed += done ? 0 : 1;
            if (!done) misses.Add($"{content.Missions[index].Name} at {_clock / 60f:0.0} min{Where(index)}");
            pickups += Collected();
            // off the mission points, so the continued scene does not offer again at once
            Put(neutral, plan.StartHeading);
            Advance(0.1f);
            MissionManager.Instance!.Continue();
            Advance(1.2f);
            memory.Add(GC.GetTotalMemory(true));
            objects.Add(Runtime.ObjectCount);
        }
        watch.Stop();
        int cash = GameManager.Instance!.Total_coins;
        int expected = paid + pickups * Player_Handler.PickupCash;
        double growth = (double)memory[^1] / memory[0] - 1.0;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{rounds} missions in {_clock / 60f:0.0} min of game time ({watch.Elapsed.TotalSeconds:0} s real): {completed} completed, {failed} not"));
        if (misses.Count > 0) output.WriteLine("not completed: " + string.Join(", ", misses));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cash {cash}, payouts and pickups {expected} ({pickups} pickups)"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"memory after reloads {memory[0] / 1e6:0.0} MB first, {memory.Max() / 1e6:0.0} MB most, {memory[^1] / 1e6:0.0} MB last ({growth:+0.0%;-0.0%}); objects {objects[0]} first, {objects[^1]} last"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"target: every mission completed, cash equal, memory within {MemoryGrowth:0%}, objects within {ObjectSpread:0%}"));
        Input.ReleaseAll();
        Runtime.Reset();
        return failed == 0 && cash == expected && growth <= MemoryGrowth
            && Math.Abs(objects[^1] - objects[0]) <= objects[0] * ObjectSpread;
    }

    void Advance(float seconds, Action? eachFrame = null)
    {
        for (float t = 0f; t < seconds; t += Dt)
        {
            // a reloaded scene may put up an interstitial; the rider closes it, or the game stays still behind it
            if (BannerAds.IsInterstitialShowing) EventSystem.Click(InterstitialOverlay.CloseButtonName);
            eachFrame?.Invoke();
            Runtime.Frame(Dt);
            _clock += Dt;
        }
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no time, and
    /// again at the end, so success in the last frame still counts.
    /// </summary>
    bool Until(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        for (float t = 0f; t < seconds && !done(); t += Dt) Advance(Dt, eachFrame);
        return done();
    }

    static MissionManager Manager => MissionManager.Instance!;
    static Rigidbody Body => BikeControl.Instance!.GetComponent<Rigidbody>()!;

    /// <summary>Sets the bike down at a place with a heading and a speed along it.</summary>
    static void Put(Vector3 at, float heading, float speed = 0f)
    {
        var turn = Quaternion.Euler(0f, heading, 0f);
        // Only X and Z are taken from the place; the height is fixed at 0.5.
        Body.Position = new Vector3(at.X, 0.5f, at.Z);
        Body.Rotation = turn;
        // Local +Z is forward, so the speed follows the heading. Old velocity and spin are
        // overwritten, or they would carry over into the new spot.
        Body.Velocity = turn * new Vector3(0f, 0f, speed);
        Body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// X comes first in Atan2 because heading 0 looks along +Z: a target straight along +X gives 90
    /// degrees.
    /// </summary>
    static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * (180f / MathF.PI);

    bool Play(int index, MissionEntry m)
    {
        Put(m.Point, 0f);
        if (!Until(() => Manager.IsOffered, 3f)) return false;
        Manager.StartMission();
        var root = Manager.Missions[index].MissionParentObject!;
        bool running() => Manager.IsInMission;
        switch (m.Kind)
        {
            case MissionKind.checkpoint:
                foreach (var gate in root.GetComponentInChildren<CheckPointHandler>()!.checkpoints)
                {
                    Put(gate.Transform.Position, gate.Transform.EulerAngles.Y);
                    Advance(0.2f);
                }
                break;
            case MissionKind.destination:
                Put(m.Destination!.Value, 0f);
                break;
            case MissionKind.demolition:
                foreach (var box in root.GetComponentsInChildren<DestroyBoxes>())
                {
                    Put(box.Transform.Position + new Vector3(0f, 0f, -2.5f), 0f, 6f);
                    Advance(0.3f);
                }
                break;
            case MissionKind.wreck:
                var car = root.GetComponentInChildren<CarHealthHandler>()!;
                Until(() => car.CurrentHealth <= 0f, MissionLimit, () => Ram(car.Transform));
                break;
            case MissionKind.escort:
                Until(() => !running(), MissionLimit, Trail(root.GetComponentInChildren<CarAI>()!.Transform));
                break;
            case MissionKind.pursuit:
                var pursued = root.GetComponentInChildren<CarAI>()!.Transform;
                Until(() => !running(), MissionLimit, () => Put(pursued.Position - pursued.Forward * 20f, pursued.EulerAngles.Y));
                break;
            case MissionKind.chase:
                // on the suspect's tail, close enough to stop it
                var suspect = root.GetComponentInChildren<FleeingCarDriver>()!.Transform;
                Until(() => !running(), MissionLimit, () => Put(suspect.Position - suspect.Forward * 6f, suspect.EulerAngles.Y));
                break;
        }
        Until(() => !running(), MissionLimit);
        return Manager.IsCompleted;
    }

    /// <summary>
    /// Keeps the bike on the car's own track, where the car was 1.5 s before, as a rider who follows it would; never
    /// nearer than a few metres, where a car that crawls would have the bike under its wheels, nor on a car.
    /// </summary>
    static Action Trail(Transform car)
    {
        var trail = new Queue<(Vector3 At, Quaternion Facing)>();
        return () =>
        {
            trail.Enqueue((car.Position, car.Rotation));
            // the rider rides to the car's start first, then keeps to its track
            if (trail.Count <= 90) return;
            var (at, facing) = trail.Dequeue();
            // a traffic car that has pulled in behind the car since stands there now
            if (Vector3.Distance(at, car.Position) < 8f || Taken(at)) return;
            Body.Velocity = Vector3.Zero;
            BikeControl.Instance!.Transform.SetPositionAndRotation(new Vector3(at.X, 0.5f, at.Z), facing);
        };
    }

    /// <summary>Some other solid body stands where the bike would be set down.</summary>
    static bool Taken(Vector3 at)
    {
        foreach (var c in Physics.OverlapBox(new Vector3(at.X, 1f, at.Z), new Vector3(0.6f, 0.6f, 1.4f)))
            if (!c.IsTrigger && c.AttachedRigidbody is { } body && body != Body) return true;
        return false;
    }

    /// <summary>
    /// The _clock time before which Ram does nothing.
    /// </summary>
    float _nextRam;

    /// <summary>Once a second, sends the bike at the car from its right side.</summary>
    void Ram(Transform car)
    {
        if (_clock < _nextRam) return;
        _nextRam = _clock + 1f;
        var from = car.Position + car.Right * 8f;
        // Aims where the car will be on impact: 8 units at speed 14 take about 0.57 s, so a car
        // doing 10 is led by about 5.7 units. That also fits within the second between two rams.
        var aim = car.Position + car.GetComponent<Rigidbody>()!.Velocity * (8f / 14f);
        Put(from, Heading(from, aim), 14f);
    }

    /// <summary>Where a mission's car stands, for a mission that did not end.</summary>
    static string Where(int index)
    {
        var car = Manager.Missions[index].MissionParentObject!.GetComponentInChildren<CarAI>(true);
        return car is null ? "" : string.Create(CultureInfo.InvariantCulture,
            $" (car at {car.Transform.Position}, heading for waypoint {car.NextWaypoint}{(Manager.IsFailed ? ", failed: " + Manager.FailReason : ", still running")})");
    }

    /// <summary>Pickups the bike has taken in this scene.</summary>
    static int Collected() =>
        GameManager.Instance!.Collectable!.GetComponentsInChildren<Collider>(true).Count(c => c.CompareTag(Player_Handler.CashTag) && !c.GameObject.ActiveSelf);
}
