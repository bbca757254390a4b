/*
 * Tests the car kit at two levels: the damage rules as direct calls with fixed numbers, and
 * driving, reversing and denting as short physics runs. World() resets the engine and builds flat
 * ground with one car on it, and each test then changes that car's components before stepping
 * time. The runs compare positions and mesh vertices against wide limits rather than exact values,
 * so they check behaviour and not tuning.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Kits.Tests.CarController;

public class CarControllerTests
{
    /// <summary>
    /// Put on the car's own object, it receives the damage reports through ICarDamageReceiver and
    /// keeps each amount in order for the test to inspect.
    /// </summary>
    sealed class HealthProbe : Behaviour, ICarDamageReceiver
    {
        public readonly List<float> Hits = new();
        public void DecreaseHealth(float value) => Hits.Add(value);
    }

    /// <summary>
    /// Call this first in a test, since the reset would drop objects made earlier. The route may be
    /// left empty, which leaves the driver without waypoints.
    /// </summary>
    static GameObject World(out GameObject car, params Vector3[] route)
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A box 1 high centred at y = -0.5 has its top at y = 0, level with the car's starting
        // position.
        ground.AddComponent<BoxCollider>().Size = new Vector3(600f, 1f, 600f);
        car = CarBuilder.Build("Car", Color.Red, Vector3.Zero, Quaternion.Identity);
        car.GetComponent<CarAI>()!.waypoints = route.ToList();
        return ground;
    }

    /// <summary>
    /// What counts is the velocity against the contact normal. In rows one and four their dot
    /// product is -10 and the amount is 40, the latter with the car turned by 90 degrees. A dot
    /// product of 0 in row two, or +5 in row three, where the bodies part, gives 0. Zero vectors
    /// must give 0 as well and not NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f, -1f, 0f, 40f)]
    [InlineData(0f, 0f, 10f, 0f, 1f, 0f, 0f, 0f)]
    [InlineData(5f, 0f, -5f, 1f, 0f, 0f, 0f, 0f)]
    [InlineData(-10f, 0f, 0f, 1f, 0f, 0f, 90f, 40f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f)]
    public void The_damage_amount_follows_the_contact_formula(float vx, float vy, float vz, float nx, float ny, float nz, float yaw, float amount)
    {
        float got = CarDamage.DamageAmount(new Vector3(vx, vy, vz), new Vector3(nx, ny, nz), Quaternion.Euler(0f, yaw, 0f), 1f);
        Assert.Equal(amount, got, 3);
        // The last argument scales the result linearly, so the 40 of the first row becomes 100 at
        // 2.5.
        Assert.Equal(amount * 2.5f, CarDamage.DamageAmount(new Vector3(vx, vy, vz), new Vector3(nx, ny, nz), Quaternion.Euler(0f, yaw, 0f), 2.5f), 3);
    }

    /// <summary>
    /// Each false row breaks a single condition of the first one: damage switched off, layer 4
    /// where only 3 is listed, or a force of 2999 just under the minimum of 3000.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 5000f, true)]
    [InlineData(false, 3, 5000f, false)]
    [InlineData(true, 4, 5000f, false)]
    [InlineData(true, 3, 2999f, false)]
    public void A_hit_counts_only_with_damage_on_a_listed_layer_and_enough_force(bool enabled, int layer, float force, bool counts)
    {
        World(out var car);
        var damage = car.GetComponent<CarDamage>()!;
        damage.damageEnabled = enabled;
        damage.damageLayers = LayerMask.Of(3);
        damage.minimumCollisionForce = 3000f;
        Assert.Equal(counts, damage.IsDamaging(layer, force));
    }

    [Fact]
    public void The_driver_follows_its_route_and_a_written_waypoint_sends_it_there_next()
    {
        World(out var car, new Vector3(0f, 0f, 30f), new Vector3(0f, 0f, 60f), new Vector3(-30f, 0f, 60f));
        var ai = car.GetComponent<CarAI>()!;
        Runtime.StepSeconds(6f);
        Assert.True(car.Transform.Position.Z > 20f, $"car at {car.Transform.Position}");
        Assert.True(ai.NextWaypoint >= 1);

        Runtime.StepSeconds(14f);
        Assert.True(ai.Finished, $"car at {car.Transform.Position}, heading for {ai.NextWaypoint}");
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(-30f, 0f, 60f)) < 10f);
        Assert.True(Mathf.Abs(Vector3.Dot(car.Transform.Up, Vector3.Up)) > 0.9f);

        ai.NextWaypoint = 0;
        Assert.False(ai.Finished);
        // The capture must be open before the write below: 7 lies past a three-point route, so the
        // setter logs that and settles on the last index, 2.
        using var log = Log.Capture();
        ai.NextWaypoint = 7;
        Assert.Equal(2, ai.NextWaypoint);
        Assert.True(log.Contains("outside the route"));
    }

    [Fact]
    public void A_car_held_by_a_wall_backs_off_then_drives_for_its_waypoint_again()
    {
        World(out var car, new Vector3(0f, 0f, 60f));
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, 6f);
        // The wall is 1 thick, so its near face is at z = 5.5, and it stands across the straight
        // line from the car to its waypoint at z = 60.
        wall.AddComponent<BoxCollider>().Size = new Vector3(3f, 2f, 1f);
        var ai = car.GetComponent<CarAI>()!;
        bool reversed = false;
        // Gives the car up to 480 frames, which is 8 seconds, and stops on the first reversing
        // frame so that z below is where the backing off begins.
        for (int i = 0; i < 8 * 60 && !reversed; i++)
        {
            Runtime.Frame(1f / 60f);
            reversed = ai.Reversing;
        }
        Assert.True(reversed);
        float z = car.Transform.Position.Z;
        Runtime.StepSeconds(1.2f);
        Assert.True(car.Transform.Position.Z < z - 0.5f, $"car at {car.Transform.Position}");
        Runtime.StepSeconds(1f);
        Assert.False(ai.Reversing);
        Assert.True(car.GetComponent<Tarnwick.Kits.CarController.CarController>()!.throttle > 0f);
    }

    [Fact]
    public void A_hard_hit_reports_damage_dents_the_body_and_repair_restores_it()
    {
        World(out var car);
        // With the driver off, the car stays put in the ram's path.
        car.GetComponent<CarAI>()!.Enabled = false;
        var probe = car.AddComponent<HealthProbe>();
        var damage = car.GetComponent<CarDamage>()!;
        damage.minimumCollisionForce = 100f;
        Runtime.StepSeconds(1f);
        var shell = damage.bodyMeshes[0].Mesh!;
        // Taken once the car has settled, as the shape Repair() must bring back. Later dents must
        // not reach this array, or the NotEqual check below would fail.
        var before = shell.Vertices;

        var ram = new GameObject("Ram");
        ram.Transform.Position = new Vector3(-6f, 0.9f, 0f);
        var body = ram.AddComponent<Rigidbody>();
        body.Mass = 800f;
        body.UseGravity = false;
        ram.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
        // From x = -6 at 15 m/s and without gravity, the ram reaches the car's side well within
        // the one second stepped next.
        body.Velocity = new Vector3(15f, 0f, 0f);
        Runtime.StepSeconds(1f);

        Assert.NotEmpty(probe.Hits);
        Assert.All(probe.Hits, h => Assert.True(float.IsFinite(h) && h >= 0f));
        Assert.True(damage.Dents > 0);
        Assert.NotEqual(before, shell.Vertices);

        damage.Repair();
        Assert.Equal(before, shell.Vertices);
        Assert.Equal(0, damage.Dents);
    }
}
