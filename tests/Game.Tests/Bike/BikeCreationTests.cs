/*
 * Checks what a bike sets up when it is created: control mode, starting gear, the static instance
 * and one wheel collider per wheel with its settings. BikeFixture applies the configuration passed
 * to it and creates the bike at once, or waits for Create when told create: false. That delay
 * matters wherever something must be in place beforehand, as creation reads the settings and the
 * platform.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeCreationTests : BikeTestBase
{
    /// <summary>
    /// Android forces touch and the Windows editor forces simple, whatever the scene says. The two
    /// player platforms keep the scene's mode, so LinuxPlayer stays on touch and WindowsPlayer on
    /// simple.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, ControlMode.simple, ControlMode.touch)]
    [InlineData(RuntimePlatform.WindowsEditor, ControlMode.touch, ControlMode.simple)]
    [InlineData(RuntimePlatform.LinuxPlayer, ControlMode.touch, ControlMode.touch)]
    [InlineData(RuntimePlatform.WindowsPlayer, ControlMode.simple, ControlMode.simple)]
    public void Control_mode_follows_the_platform_else_the_scene(RuntimePlatform platform, ControlMode scene, ControlMode expected)
    {
        // Creation is held back because the platform has to be set before the bike chooses its
        // control mode.
        var f = new BikeFixture(b => b.controlMode = scene, create: false);
        Application.Platform = platform;
        f.Create();
        Assert.Equal(expected, f.Bike.controlMode);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Starts_in_the_reverse_slot_with_neutral_only_for_the_manual_gearbox(bool automatic, bool neutral)
    {
        var f = new BikeFixture(b => b.bikeSetting.automaticGear = automatic);
        Assert.Equal(0, f.Bike.currentGear);
        Assert.Equal(neutral, f.Bike.NeutralGear);
    }

    [Fact]
    public void Builds_one_wheel_collider_per_wheel_on_the_centre_plane()
    {
        // An angle of 25 lets the test tell the wheels apart: the front one takes it as its
        // steering limit, while the driven back one gets 0.
        var f = new BikeFixture(b => b.bikeSetting.maxSteerAngle = 25f);
        var bike = f.Bike;
        Assert.Same(bike, BikeControl.Instance);
        Assert.Same(f.Body, bike.myRigidbody);
        Assert.Equal(f.Handlebar.LocalRotation, bike.SteerRotation);
        Assert.Equal(2, bike.wheels.Length);

        (WheelComponent w, Transform wheel, Transform axle, bool drive, float steer)[] expected =
        [
            (bike.wheels[0], f.WheelFront, f.AxleFront, false, 25f),
            (bike.wheels[1], f.WheelBack, f.AxleBack, true, 0f),
        ];
        foreach (var (w, wheel, axle, drive, steer) in expected)
        {
            Assert.Same(wheel, w.wheel);
            Assert.Same(axle, w.axle);
            Assert.Equal(drive, w.drive);
            Assert.Equal(steer, w.maxSteer);
            Assert.Equal(0f, w.rotation);
            // The start position keeps the sideways offset of 0.1, whereas the collider's holder
            // below sits at 0 on that axis with the same height and length. That puts both
            // colliders in one plane.
            AssertNear(new Vector3(0.1f, -0.1f, axle.LocalPosition.Z), w.startPos);
            var holder = w.collider!.Transform;
            Assert.Equal(wheel.Name + "WheelCollider", holder.Name);
            Assert.Same(f.Root.Transform, holder.Parent);
            AssertNear(new Vector3(0f, -0.1f, axle.LocalPosition.Z), holder.LocalPosition);
        }
    }

    [Fact]
    public void Colliders_take_the_default_wheel_suspension_and_friction_settings()
    {
        var f = new BikeFixture();
        foreach (var w in f.Bike.wheels)
        {
            var c = w.collider!;
            Assert.Equal(0.3f, c.Radius);
            Assert.Equal(1000f, c.Mass);
            Assert.Equal(0.2f, c.SuspensionDistance);
            Assert.Equal(1f, c.BrakeTorqueScale);
            Assert.Equal(35000f, c.SuspensionSpring.Spring);
            Assert.Equal(4000f, c.SuspensionSpring.Damper);
            // The spring's target position is compared with that of a fresh collider, since the
            // bike's settings change only the spring and damper and leave this value at its
            // default.
            Assert.Equal(new WheelCollider().SuspensionSpring.TargetPosition, c.SuspensionSpring.TargetPosition);
            // In both friction curves the second value, the extremum, must stay at the engine's
            // default while the other four come from the bike.
            Assert.Equal(new WheelFrictionCurve(0.4f, WheelFrictionCurve.DefaultForward.ExtremumValue, 0.8f, 0.5f, 1f), c.ForwardFriction);
            Assert.Equal(new WheelFrictionCurve(0.2f, WheelFrictionCurve.DefaultSideways.ExtremumValue, 0.5f, 0.75f, 1f), c.SidewaysFriction);
        }
    }

    [Fact]
    public void The_wheel_settings_brake_scale_reaches_both_colliders()
    {
        // The value differs from the default scale of 1, so a collider that missed the setting
        // would show up.
        var f = new BikeFixture(b => b.bikeWheels.setting.BrakeScale = 0.02f);
        Assert.All(f.Bike.wheels, w => Assert.Equal(0.02f, w.collider!.BrakeTorqueScale));
    }

    [Fact]
    public void Each_creation_takes_the_instance_and_inactive_bikes_build_nothing()
    {
        var first = new BikeFixture();
        // The second bike exists but has not been created, so the first must remain the instance
        // and the second must have no wheels until Create runs.
        var idle = new BikeFixture(create: false);
        Assert.Same(first.Bike, BikeControl.Instance);
        Assert.Empty(idle.Bike.wheels);
        idle.Create();
        Assert.Same(idle.Bike, BikeControl.Instance);
    }
}
