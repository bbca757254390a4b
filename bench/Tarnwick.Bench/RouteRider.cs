using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Scenes.City;

namespace Tarnwick.Bench;

/// <summary>
/// Rides the player's bike along a loop of lane points with the keys a player holds: it steers towards the next
/// point, slows down for the corners and brakes hard now and then, so the ride passes junctions, traffic and
/// lamps, and the brake light comes on, rather than stopping against the first wall a fixed key pattern meets.
/// </summary>
internal sealed class RouteRider
{
    private static float Lane => CityLayout.LaneWidth * 0.5f;
    private const float ReachedMetres = 12f;
    private const float CornerMetres = 30f;
    private const float CruiseKmh = 55f;
    private const float CornerKmh = 20f;
    private const float DeadBandDegrees = 3f;

    // north from the start on the middle road, then round the two blocks east of it again and again, in the
    // inner lane of the right-hand side
    private static readonly (float X, float Z)[] Loop =
    [
        (Road(3) + Lane, Road(2) - Lane),
        (Road(4) + Lane, Road(2) - Lane),
        (Road(4) + Lane, Road(4) + Lane),
        (Road(3) - Lane, Road(4) + Lane),
        (Road(3) - Lane, Road(2) - Lane),
    ];

    private int _next;

    private static float Road(int i) => CityLayout.RoadCentre(i);

    /// <summary>Sets this frame's keys; <paramref name="frame"/> paces the hard stops.</summary>
    public void Steer(int frame)
    {
        if (BikeControl.Instance is not { } bike || bike.myRigidbody is not { } body)
            return;
        var at = bike.Transform.Position;
        var target = Loop[_next];
        float dx = target.X - at.X, dz = target.Z - at.Z;
        float distance = MathF.Sqrt(dx * dx + dz * dz);
        if (distance < ReachedMetres)
        {
            _next = _next + 1 < Loop.Length ? _next + 1 : 1;
            target = Loop[_next];
            (dx, dz) = (target.X - at.X, target.Z - at.Z);
        }
        var forward = bike.Transform.Forward;
        float error = Wrap(Degrees(dx, dz) - Degrees(forward.X, forward.Z));
        Input.SetKey(Key.Right, error > DeadBandDegrees);
        Input.SetKey(Key.Left, error < -DeadBandDegrees);
        float kmh = body.Velocity.Magnitude * 3.6f;
        // a full stop every twelve seconds lights the brake light for a while
        bool stopping = frame % 720 >= 600;
        float wanted = stopping ? 0f : distance < CornerMetres ? CornerKmh : CruiseKmh;
        Input.SetKey(Key.Up, kmh < wanted);
        Input.SetKey(Key.Space, kmh > wanted + 8f || (stopping && kmh > 1f));
    }

    private static float Degrees(float x, float z) => MathF.Atan2(x, z) * 180f / MathF.PI;

    private static float Wrap(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
