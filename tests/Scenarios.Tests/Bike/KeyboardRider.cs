using Tarnwick.Engine;

namespace Tarnwick.Scenarios.Tests.Bike;

/// <summary>
/// Rides a path through the city with the arrow keys alone, as a player would: steers towards a point a little
/// way along the path, holds the throttle below the wanted speed and brakes for a vehicle close ahead.
/// </summary>
internal sealed class KeyboardRider(CityRide ride, IReadOnlyList<Vector3> path, float kmh)
{
    const float Lookahead = 16f;
    const float DeadBand = 1.5f;
    // How far ahead, in seconds, the rider judges the heading and the speed: keys act through smoothed axes.
    const float Anticipation = 0.3f;
    // Room kept to a vehicle ahead: a car length and what the brake key needs from the speed.
    const float Gap = 5f;
    const float Braking = 5f;

    int segment;

    /// <summary>Whether the bike has passed the end of the path.</summary>
    public bool Done => segment >= path.Count - 1;

    /// <summary>Chooses the keys for this frame and runs it.</summary>
    public void Step()
    {
        Advance();
        var keys = new List<Key>();
        float error = Mathf.DeltaAngle(Heading(ride.Transform.Forward), Heading(Target() - ride.Position));
        error -= ride.Body.AngularVelocity.Y * Mathf.Rad2Deg * Anticipation;
        if (error > DeadBand) keys.Add(Key.Right);
        else if (error < -DeadBand) keys.Add(Key.Left);
        float coming = ride.Kmh + Input.GetAxis("Vertical") * Anticipation * 3.6f * 5f;
        if (VehicleAhead()) keys.Add(Key.Space);
        else if (coming < kmh) keys.Add(Key.Up);
        CityRide.Hold(keys.ToArray());
        CityRide.Step();
    }

    static float Heading(Vector3 v) => MathF.Atan2(v.X, v.Z) * Mathf.Rad2Deg;

    /// <summary>Moves on to the next segment once the bike is past the end of this one.</summary>
    void Advance()
    {
        while (!Done && Along(segment) >= 1f)
            segment++;
    }

    /// <summary>How far along segment <paramref name="i"/> the bike is, 0 at its start and 1 at its end.</summary>
    float Along(int i)
    {
        var a = path[i];
        var d = path[i + 1] - a;
        return Vector3.Dot(Flat(ride.Position) - a, d) / d.SqrMagnitude;
    }

    /// <summary>The point <see cref="Lookahead"/> metres on along the path from the bike's place on it.</summary>
    Vector3 Target()
    {
        int i = Math.Min(segment, path.Count - 2);
        var a = path[i];
        var d = path[i + 1] - a;
        float left = Lookahead + Math.Clamp(Along(i), 0f, 1f) * d.Magnitude;
        while (i < path.Count - 2 && left > (path[i + 1] - path[i]).Magnitude)
        {
            left -= (path[i + 1] - path[i]).Magnitude;
            i++;
        }
        return path[i] + (path[i + 1] - path[i]).Normalized * left;
    }

    /// <summary>A moving body (not the bike) in a box ahead of the bike along its heading.</summary>
    bool VehicleAhead()
    {
        float v = ride.Kmh / 3.6f;
        float clearance = Gap + v * v / (2f * Braking);
        var forward = Flat(ride.Transform.Forward).Normalized;
        var centre = ride.Position + forward * (clearance * 0.5f + 1.5f) + Vector3.Up * 0.5f;
        var half = new Vector3(1.3f, 0.6f, clearance * 0.5f);
        foreach (var c in Physics.OverlapBox(centre, half, Quaternion.LookRotation(forward, Vector3.Up)))
        {
            var body = c.AttachedRigidbody;
            if (body is not null && body != ride.Body && !c.IsTrigger)
                return true;
        }
        return false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
