using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Bench;

/// <summary>
/// How each garage bike rides, frame by frame on a long flat street with no traffic and a fixed seed, with the
/// desktop keys: acceleration, top speed and where it is reached, stops with each brake, full-steer circles,
/// and the settle after a short steer tap at top speed. Prints one table row per bike.
/// </summary>
public sealed class BikeHandlingBenchmark : IBenchmark
{
    public string Name => "BikeHandling";

    public bool Run(TextWriter output)
    {
        output.WriteLine("| Bike | 0–50 s | 0–100 s | top km/h | top reached m | 100–0 main m | 100–0 rear m | circle 30 m (g) | circle 50 m (g) | circle 100 m (g) | tap lean ° (heading °) | tap settle s | full steer at top: 1 s sideways m | reverse km/h |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        bool ok = true;
        for (int i = 0; i < BikeFactory.BikeCount; i++)
        {
            var f = HandlingRide.Measure(i);
            ok &= f.Finite;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {BikeFactory.NameOf(i)} | {f.To50:0.00} | {f.To100:0.00} | {f.Top:0} | {f.TopAt:0} | {f.StopMain:0.0} | {f.StopRear:0.0} | {f.Circle30:0.0} ({f.Lateral30:0.00}) | {f.Circle50:0.0} ({f.Lateral50:0.00}) | {f.Circle100:0} ({f.Lateral100:0.00}) | {f.TapLean:0} ({f.TapTurn:0.0}) | {f.TapSettle:0.00} | {f.Sideways:0.0} | {f.Reverse:0.0} |"));
        }
        Runtime.Reset();
        return ok;
    }
}

/// <summary>The figures of one bike from <see cref="HandlingRide.Measure"/>.</summary>
public readonly record struct HandlingFigures(
    float To50, float To100, float Top, float TopAt, float StopMain, float StopRear,
    float Circle30, float Lateral30, float Circle50, float Lateral50, float Circle100, float Lateral100, float TapLean, float TapTurn, float TapSettle, float Sideways, float Reverse)
{
    public bool Finite => new[] { To50, To100, Top, StopMain, StopRear, Circle30, Circle50, TapSettle, Sideways, Reverse }.All(float.IsFinite);
}

/// <summary>One garage bike on a flat street 6 km square, ridden with held keys at 60 frames a second.</summary>
public sealed class HandlingRide
{
    public const float Dt = 1f / 60f;
    const float G = 9.81f;

    public readonly BikeControl Bike;
    public readonly Rigidbody Body;

    public HandlingRide(int bikeIndex, int seed = 5)
    {
        Runtime.Reset();
        Rand.Seed(seed);
        Application.Platform = RuntimePlatform.LinuxPlayer;
        GameObject root;
        using (Runtime.Batch())
        {
            var street = new GameObject("Street") { Tag = BikeEffects.StreetTag };
            street.Transform.Position = new Vector3(0f, -0.5f, 0f);
            street.AddComponent<BoxCollider>().Size = new Vector3(6000f, 1f, 6000f);
            root = BikeFactory.Build(bikeIndex, null);
            root.Transform.Position = new Vector3(0f, BikeBuilder.RideHeight, -2900f);
        }
        Game.Controls.ControlBindings.Use(Game.Controls.ControlBindings.Defaults);
        root.SetActive(true);
        Bike = root.GetComponent<BikeControl>()!;
        Bike.activeControl = true;
        Body = Bike.myRigidbody!;
        Runtime.StepSeconds(0.5f, Dt);
    }

    public Transform Transform => Bike.Transform;
    public Vector3 Position => Transform.Position;
    public float Kmh => Body.Velocity.Magnitude * 3.6f;
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);
    public float Heading => MathF.Atan2(Body.Velocity.X, Body.Velocity.Z) * Mathf.Rad2Deg;
    public float DrawnLean => Mathf.DeltaAngle(0f, Bike.bikeSetting.MainBody!.LocalEulerAngles.Z);

    public static void Hold(params Key[] keys)
    {
        Input.ReleaseAll();
        foreach (var key in keys) Input.SetKey(key, true);
    }

    public static void Step() => Runtime.Step(1, Dt);

    /// <summary>Holds the throttle until <paramref name="kmh"/>; the seconds it took, or infinity after <paramref name="limit"/>.</summary>
    public float AccelerateTo(float kmh, float limit = 30f)
    {
        Hold(Key.Up);
        float t = 0f;
        while (Kmh < kmh)
        {
            if (t > limit) return float.PositiveInfinity;
            Step();
            t += Dt;
        }
        return t;
    }

    /// <summary>One frame with <paramref name="keys"/> held, and the throttle while slower than <paramref name="kmh"/>.</summary>
    public void Cruise(float kmh, params Key[] keys)
    {
        Hold(Kmh < kmh ? [Key.Up, .. keys] : keys);
        Step();
    }

    /// <summary>Holds <paramref name="keys"/> until the bike stops rolling forwards; the distance in metres.</summary>
    public float StopWith(params Key[] keys)
    {
        Hold(keys);
        var from = Position;
        for (float t = 0f; t < 30f && ForwardSpeed > 0.3f; t += Dt) Step();
        var d = Position - from;
        return new Vector3(d.X, 0f, d.Z).Magnitude;
    }

    /// <summary>The radius of the steady part of a full-lock circle held at <paramref name="kmh"/>, and its lateral acceleration in g.</summary>
    public (float Radius, float Lateral) Circle(float kmh)
    {
        AccelerateTo(kmh);
        for (float t = 0f; t < 2f; t += Dt) Cruise(kmh, Key.Right);
        float arc = 0f, turned = 0f, heading = Heading;
        var at = Position;
        float speedSum = 0f;
        int n = 0;
        for (float t = 0f; t < 1.5f; t += Dt)
        {
            Cruise(kmh, Key.Right);
            arc += (Position - at).Magnitude;
            at = Position;
            turned += Mathf.DeltaAngle(heading, Heading) * Mathf.Deg2Rad;
            heading = Heading;
            speedSum += Body.Velocity.Magnitude;
            n++;
        }
        float radius = arc / MathF.Abs(turned);
        float v = speedSum / n;
        return (radius, v * v / radius / G);
    }

    /// <summary>
    /// Throttle held at top speed, steer right for 0.3 s, then let go: the largest drawn lean, and the seconds
    /// from the release until the yaw has stopped and the drawn lean is back within 2 degrees.
    /// </summary>
    public (float Lean, float Turn, float Settle) Tap()
    {
        float lean = 0f, heading = Heading;
        for (float t = 0f; t < 0.3f; t += Dt)
        {
            Hold(Key.Up, Key.Right);
            Step();
            lean = MathF.Max(lean, MathF.Abs(DrawnLean));
        }
        float settled = float.PositiveInfinity;
        for (float t = 0f; t < 10f; t += Dt)
        {
            Hold(Key.Up);
            Step();
            lean = MathF.Max(lean, MathF.Abs(DrawnLean));
            bool still = MathF.Abs(Body.AngularVelocity.Y) < 0.02f && MathF.Abs(DrawnLean) < 2f;
            if (!still) settled = float.PositiveInfinity;
            else if (float.IsPositiveInfinity(settled)) settled = t;
            if (t - settled > 0.5f) break;
        }
        return (lean, MathF.Abs(Mathf.DeltaAngle(heading, Heading)), settled);
    }

    /// <summary>From top speed, full steer for one second: how far the bike moves off its line, metres.</summary>
    public float Sideways()
    {
        var from = Position;
        var forward = new Vector3(Body.Velocity.X, 0f, Body.Velocity.Z).Normalized;
        for (float t = 0f; t < 1f; t += Dt)
        {
            Hold(Key.Up, Key.Right);
            Step();
        }
        var d = Position - from;
        return (d - forward * Vector3.Dot(d, forward)).Magnitude;
    }

    /// <summary>The fastest backwards speed over 8 s of the back key held from rest, km/h.</summary>
    public float Reverse()
    {
        StopWith(Key.Down);
        float fastest = 0f;
        for (float t = 0f; t < 8f; t += Dt)
        {
            Hold(Key.Down);
            Step();
            fastest = MathF.Max(fastest, -ForwardSpeed * 3.6f);
        }
        return fastest;
    }

    public static HandlingFigures Measure(int bike)
    {
        var ride = new HandlingRide(bike);
        var start = ride.Position;
        float to50 = ride.AccelerateTo(50f);
        float to100 = to50 + ride.AccelerateTo(100f);
        // Top speed: the throttle held for 60 s; where 95 % of it was first reached.
        var track = new List<(float Kmh, float Metres)>();
        for (float t = 0f; t < 60f; t += Dt)
        {
            Hold(Key.Up);
            Step();
            track.Add((ride.Kmh, (ride.Position - start).Magnitude));
        }
        float top = track.Max(s => s.Kmh);
        float topAt = track.First(s => s.Kmh >= 0.95f * top).Metres;
        var (tapLean, tapTurn, tapSettle) = ride.Tap();
        float sideways = ride.Sideways();

        ride = new HandlingRide(bike);
        ride.AccelerateTo(100f);
        float stopMain = ride.StopWith(Key.Down);
        float reverse = ride.Reverse();
        ride = new HandlingRide(bike);
        ride.AccelerateTo(100f);
        float stopRear = ride.StopWith(Key.Space);

        var (c30, g30) = new HandlingRide(bike).Circle(30f);
        var (c50, g50) = new HandlingRide(bike).Circle(50f);
        var (c100, g100) = new HandlingRide(bike).Circle(100f);
        return new HandlingFigures(to50, to100, top, topAt, stopMain, stopRear, c30, g30, c50, g50, c100, g100, tapLean, tapTurn, tapSettle, sideways, reverse);
    }
}
