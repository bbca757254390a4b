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

    // a grid city: north from the start on the middle road, then round the two blocks east of it again and again,
    // in the inner lane of the right-hand side
    private static (float X, float Z)[] GridLoop() =>
    [
        (Road(3) + Lane, Road(2) - Lane),
        (Road(4) + Lane, Road(2) - Lane),
        (Road(4) + Lane, Road(4) + Lane),
        (Road(3) - Lane, Road(4) + Lane),
        (Road(3) - Lane, Road(2) - Lane),
    ];

    // a city of free roads: the first node pairs of its description's loop, in the inner lane
    private static readonly int[] HarbourLoop = [3, 4, 5, 19, 15, 4, 5, 19, 15, 4];

    // Hills: from Brook Road up Church Street to the square, up Market Street and Orchard Rise, down Chapel Hill to
    // the square again and back down by Quarry Road
    private static readonly int[] HillsLoop = [12, 13, 14, 20, 21, 15, 14, 8, 7, 6, 12, 13];

    private readonly (float X, float Z)[] Loop = Cities.Current.Plan.Grid is not null ? GridLoop()
        : FreeLoop(Cities.Current.Plan, Cities.Current.Id == "hills" ? HillsLoop : HarbourLoop);

    private int _next;

    /// <summary>Lane points 14 m into and 14 m before the end of every road along the node path.</summary>
    private static (float X, float Z)[] FreeLoop(CityPlan plan, int[] path)
    {
        var points = new List<(float, float)>();
        for (int i = 0; i + 1 < path.Length; i++)
        {
            Vector3 a = plan.Nodes[path[i]], b = plan.Nodes[path[i + 1]];
            var u = new Vector3(b.X - a.X, 0f, b.Z - a.Z).Normalized;
            var right = new Vector3(u.Z, 0f, -u.X) * Lane;
            foreach (var p in new[] { a + u * 14f + right, b - u * 14f + right })
                points.Add((p.X, p.Z));
        }
        return points.ToArray();
    }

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
