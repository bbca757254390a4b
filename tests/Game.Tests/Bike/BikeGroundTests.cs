/*
 * Tests how the wheels meet the ground: suspension travel, tyre smoke and sound, behaviour in the
 * air, and the collider swap in a crash. OnStreet gives a bike under gravity above a flat road,
 * and SmokeTemplate gives the particle object that the bike clones for a wheel. Each test steps
 * the bike and then reads the axle positions, the body's drag and the Particle slots, which are
 * indexed by wheel. The airborne test skips the road and gravity so that the bike's own force
 * stands out.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

/// <summary>The fixture bike standing on a street under gravity.</summary>
public sealed class BikeGroundTests : BikeTestBase
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Blue = new(0f, 0f, 1f, 1f);

    private static BikeFixture OnStreet(Action<BikeControl>? configure = null)
    {
        var f = new BikeFixture(configure, gravity: true);
        var street = new GameObject("Street") { Tag = "street" };
        // The box is 1 thick and centred at -0.5, so the road surface is at y 0 and a resting
        // wheel's centre is at its radius, 0.3.
        street.Transform.Position = new Vector3(0f, -0.5f, 0f);
        street.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        return f;
    }

    private static GameObject SmokeTemplate()
    {
        var template = new GameObject("Smoke");
        // Emission starts off and the template has no audio source, so smoke that emits and a
        // source on the clone must both come from the bike.
        template.AddComponent<ParticleSystem>().Emission.Enabled = false;
        return template;
    }

    [Fact]
    public void On_the_ground_the_axles_follow_the_wheel_down_to_the_road()
    {
        var f = OnStreet();
        // Thirty steps, 0.6 s, let the bike settle from its starting gap above the road.
        f.StepAt(0f, 30);
        Assert.True(f.Bike.grounded);
        Assert.Equal(0.3f, f.WheelFront.Position.Y, 1);
        Assert.Equal(0.3f, f.WheelBack.Position.Y, 1);
        Assert.Equal(10f, f.Body.AngularDrag);
        // No smoke prefab is set here, so the slot stays empty even with the wheel on the road.
        Assert.Null(f.Bike.Particle[0]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_matching_ground_kind_applies_in_turn_and_the_last_decides_rolling(bool rollingLast)
    {
        var groundClip = AudioClip.Silence(0.5f);
        // Rolling and braking get different clips, so the clip found on the wheel tells which
        // sound was chosen. The ground clip is shared by both street kinds, so it is right
        // whichever of them set it.
        HitGround Kind(bool rolls, Color colour) => new() { tag = "street", grounded = rolls, groundSound = groundClip, brakeSound = AudioClip.Silence(0.2f), brakeColor = colour };
        var f = OnStreet(b =>
        {
            b.bikeParticles.brakeParticlePrefab = SmokeTemplate();
            b.bikeWheels.setting.Weight = 20f;
            // Two entries match the street with opposite rolling flags and different colours, and
            // a grass entry between them must be skipped. Blue at the end proves the last match
            // was applied; stopping at the first would leave red.
            b.bikeSetting.hitGround =
            [
                Kind(!rollingLast, Red),
                new HitGround { tag = "grass", grounded = true, brakeColor = Color.Green },
                Kind(rollingLast, Blue),
            ];
        });
        // Light wheels and a little throttle keep both tyres rolling on the road at the held speed.
        f.Touch(forward: 0.2f);
        f.Bike.currentGear = 2;
        f.StepAt(20f, 5);

        foreach (int i in new[] { 0, 1 })
        {
            var clone = f.Bike.Particle[i]!;
            Assert.Equal("WheelParticle", clone.Name);
            Assert.Same(f.Root.Transform, clone.Transform.Parent);
            var particles = clone.GetComponent<ParticleSystem>()!;
            var audio = clone.GetComponent<AudioSource>()!;
            Assert.Equal(Blue, particles.Main.StartColor);
            Assert.Equal(rollingLast, particles.Emission.Enabled);
            Assert.Same(groundClip, audio.Clip);
            if (rollingLast)
                Assert.Equal(0.5f, audio.Volume);
        }
        // The bike has two wheels, so the slot after them must stay empty.
        Assert.Null(f.Bike.Particle[2]);
    }

    [Fact]
    public void A_lifted_front_wheel_hangs_fully_extended_and_shows_no_tyre_effects()
    {
        var f = OnStreet(b => b.bikeParticles.brakeParticlePrefab = SmokeTemplate());
        for (int i = 0; i < 10; i++)
        {
            // Set again before each step, because without the boost the bike lets the wheelie
            // drop.
            f.Bike.Wheelie = 10f;
            f.StepAt(20f);
        }
        var front = f.Bike.wheels[0];
        // 0.2 below the start position is the full suspension travel, the same drop the airborne
        // test expects.
        Assert.Equal(front.startPos.Y - 0.2f, f.AxleFront.LocalPosition.Y, 4);
        Assert.Null(f.Bike.Particle[0]);
        Assert.NotNull(f.Bike.Particle[1]);
    }

    [Fact]
    public void With_both_wheels_in_the_air_a_raised_centre_and_a_downward_force_pull_the_bike_down()
    {
        // Five units up with gravity off, so any downward speed comes from the bike itself.
        var f = new BikeFixture(height: 5f);
        Runtime.Step(1, BikeFixture.Step);
        Assert.False(f.Bike.grounded);
        AssertNear(new Vector3(0f, 0.2f, 0f), f.Body.CenterOfMass);
        Assert.Equal(1f, f.Body.AngularDrag);
        // 10000 N from each of the two wheel passes on 200 kg for one 0.02 s step, with gravity off.
        Assert.Equal(-2f, f.Body.Velocity.Y, 2);
        Assert.All(f.Bike.wheels, w => Assert.Equal(w.startPos.Y - 0.2f, w.axle!.LocalPosition.Y, 4));
    }

    [Fact]
    public void A_crash_swaps_the_wheel_colliders_for_the_visual_wheels_colliders()
    {
        var f = OnStreet();
        // One normal step first, to show the wheel colliders in charge before the crash reverses
        // both sets.
        f.StepAt(0f);
        Assert.True(f.Front.Enabled);
        Assert.False(f.WheelFront.GetComponent<SphereCollider>()!.Enabled);
        f.Bike.crash = true;
        f.StepAt(0f);
        Assert.False(f.Front.Enabled);
        Assert.True(f.WheelFront.GetComponent<SphereCollider>()!.Enabled);
        // With no constraints left, the crashed body is free to tumble.
        Assert.Equal(RigidbodyConstraints.None, f.Body.Constraints);
    }
}
