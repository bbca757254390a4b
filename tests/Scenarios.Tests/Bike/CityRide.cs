using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>
/// The real gameplay scene with one chosen garage bike at the start point, ridden with held keys.
/// Figures are in real units: metres, seconds and km/h from the body's velocity.
/// </summary>
internal sealed class CityRide
{
    public const float Dt = 1f / 60f;

    public readonly BikeControl Bike;
    public readonly Rigidbody Body;

    public CityRide(int bikeIndex, bool traffic = false, int seed = 3)
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1f, seed: seed, traffic: traffic, dt: Dt);
        if (bikeIndex != 0)
            SwitchTo(bikeIndex);
        Bike = BikeControl.Instance!;
        Body = Bike.myRigidbody!;
        Runtime.StepSeconds(0.5f, Dt);
    }

    /// <summary>Puts garage bike <paramref name="index"/> where the first bike stands, as the spawner would have.</summary>
    static void SwitchTo(int index)
    {
        var manager = VehicleManager.Instance!;
        var old = manager.CurrentPlayer!;
        var chosen = manager.Bikes_obj[index];
        chosen.Transform.SetPositionAndRotation(old.Transform.Position, old.Transform.Rotation);
        old.SetActive(false);
        chosen.SetActive(true);
        manager.CurrentPlayer = chosen;
        manager.bikeSwitch_obj!.ActivateBike(index);
        GameManager.Instance!.C_Player = chosen;
    }

    public Transform Transform => Bike.Transform;

    public Vector3 Position => Transform.Position;

    /// <summary>Real speed in km/h.</summary>
    public float Kmh => Body.Velocity.Magnitude * 3.6f;

    /// <summary>Speed along the bike's heading, m/s (negative when rolling backwards).</summary>
    public float ForwardSpeed => Vector3.Dot(Body.Velocity, Transform.Forward);

    /// <summary>Heading of the body's velocity about up, degrees (0 = +z, 90 = +x).</summary>
    public float TravelHeading => MathF.Atan2(Body.Velocity.X, Body.Velocity.Z) * 180f / MathF.PI;

    public static void Hold(params Key[] keys)
    {
        Input.ReleaseAll();
        foreach (var key in keys)
            Input.SetKey(key, true);
    }

    public static void Ride(float seconds) => Runtime.StepSeconds(seconds, Dt);

    public static void Step() => Runtime.Step(1, Dt);

    /// <summary>Holds the throttle until the real speed reaches <paramref name="kmh"/>; the time it took, or infinity.</summary>
    public float AccelerateTo(float kmh, float limit = 20f)
    {
        Hold(Key.Up);
        float t = 0f;
        while (Kmh < kmh)
        {
            if (t > limit)
                return float.PositiveInfinity;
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

    /// <summary>Holds <paramref name="keys"/> until the bike stops rolling forwards; the distance it took in metres.</summary>
    public float StopWith(params Key[] keys)
    {
        Hold(keys);
        var from = Position;
        for (float t = 0f; t < 30f && ForwardSpeed > 0.3f; t += Dt)
            Step();
        var d = Position - from;
        return new Vector3(d.X, 0f, d.Z).Magnitude;
    }

    /// <summary>Puts the bike at <paramref name="at"/> facing <paramref name="forward"/>, rolling at <paramref name="kmh"/>, with no key held.</summary>
    public void Launch(Vector3 at, Vector3 forward, float kmh)
    {
        Hold();
        Transform.SetPositionAndRotation(at + Vector3.Up * BikeBuilder.RideHeight, Quaternion.LookRotation(forward, Vector3.Up));
        Body.AngularVelocity = Vector3.Zero;
        Body.Velocity = forward * (kmh / 3.6f);
        Step();
    }

    /// <summary>
    /// The start of a straight run of <paramref name="length"/> metres over open ground tagged <paramref name="tag"/>:
    /// every point of it on that ground, nothing standing in a corridor 3 m wide. Searched in the strips beyond the outer roads.
    /// </summary>
    public static (Vector3 Start, Vector3 Forward)? FindRun(string tag, float length)
    {
        float inner = CityLayout.RoadCentre(CityLayout.RoadCount - 1) + CityLayout.RoadHalfWidth + 5f;
        for (float across = inner; across < CityLayout.GroundHalfSize - 3f; across += 4f)
            foreach (float side in new[] { 1f, -1f })
                for (float along = -200f; along <= 200f - length; along += 25f)
                {
                    var start = new Vector3(side * across, 0f, along);
                    if (IsOpenRun(start, Vector3.Forward, length, tag))
                        return (start, Vector3.Forward);
                    start = new Vector3(along, 0f, side * across);
                    if (IsOpenRun(start, Vector3.Right, length, tag))
                        return (start, Vector3.Right);
                }
        return null;
    }

    static bool IsOpenRun(Vector3 start, Vector3 forward, float length, string tag)
    {
        for (float d = 0f; d <= length; d += 3f)
        {
            if (!Physics.Raycast(start + forward * d + Vector3.Up * 2f, Vector3.Down, out var hit, 3f) || !hit.Collider!.CompareTag(tag))
                return false;
        }
        var centre = start + forward * (length * 0.5f) + Vector3.Up * 1.2f;
        var half = new Vector3(1.5f, 0.8f, length * 0.5f + 3f);
        return Physics.OverlapBox(centre, half, Quaternion.LookRotation(forward, Vector3.Up)).Length == 0;
    }

    /// <summary>Whether a point lies on a road's surface (pavements and lawns are not).</summary>
    public static bool OnRoad(Vector3 p)
    {
        float x = p.X - CityLayout.RoadCentre(CityLayout.NearestRoad(p.X));
        float z = p.Z - CityLayout.RoadCentre(CityLayout.NearestRoad(p.Z));
        return MathF.Abs(x) < CityLayout.RoadHalfWidth || MathF.Abs(z) < CityLayout.RoadHalfWidth;
    }
}
