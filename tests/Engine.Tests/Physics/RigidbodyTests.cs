/*
 * Builds small physics scenes, steps them and checks how bodies fall, slow down, answer forces,
 * follow moves made from code and leave the world. A typical test creates its objects inside a
 * Runtime.Batch block, advances time with Steps or Seconds, then compares positions and
 * velocities. The runtime is static state shared between tests, so a scene must not count on
 * anything an earlier one left. Expected speeds follow from a 0.02 s step, with bands instead of
 * exact values where contacts or drag play a part.
 */
using Tarnwick.Engine;
using static Tarnwick.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class RigidbodyTests
{
    public RigidbodyTests()
    {
        // xUnit makes a new instance for each fact and each theory row, so this runs before every
        // case.
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_ground_and_sleeps()
    {
        Rigidbody box;
        using (Runtime.Batch())
        {
            Ground();
            box = Box("Crate", new Vector3(0f, 5f, 0f), Vector3.One);
        }
        // Ten steps are 0.2 s; at 9.81 m/s² that is a speed near -1.96 and a drop of about 0.2, so
        // the box is still well clear of the ground.
        Steps(10);
        Assert.True(box.Transform.Position.Y < 5f, "the box should be falling");
        Assert.True(box.Velocity.Y < -1f);
        Seconds(4f);
        // A unit box rests with its centre half its height above the surface, at 0.5.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Velocity.Magnitude, 0f, 0.05f);
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void Turning_a_body_just_moved_by_code_keeps_it_where_it_was_moved()
    {
        Rigidbody box;
        using (Runtime.Batch())
        {
            Ground();
            box = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        }
        Steps(2);
        // Moved through its transform, then turned before the next step has seen the move.
        box.Transform.Position = new Vector3(80f, 0.5f, 3f);
        box.MoveRotation(Quaternion.Euler(0f, 90f, 0f));
        // The start was at x 0, so a turn that wrote back the body's old position would show up at
        // once.
        Assert.Equal(80f, box.Transform.Position.X, 3);
        Steps(1);
        // The step must not bring the old position back either.
        Assert.Equal(80f, box.Transform.Position.X, 2);
        Assert.Equal(3f, box.Transform.Position.Z, 2);
    }

    /// <summary>
    /// With drag 1, fifty steps that each keep 0.98 of the speed leave 0.98^50, about 0.36. With
    /// drag 200, drag times step is 4, so a plain factor of 1 - 4 would reverse the ball and speed
    /// it up; the lower bound of 0 rules that out.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.999f, 1.001f)]   // no drag keeps the speed
    [InlineData(1f, 1f, 0.3f, 0.45f)]      // a bike coasting with drag 1 loses most of its speed in about a second
    [InlineData(10f, 1f, 0f, 0.001f)]      // drag 10 stops it within a second
    [InlineData(200f, 0.1f, 0f, 1e-3f)]    // drag 200 pins it at once
    public void Drag_slows_a_moving_body_by_its_value(float drag, float seconds, float minFraction, float maxFraction)
    {
        Rigidbody ball;
        using (Runtime.Batch())
        {
            ball = Ball("Ball", Vector3.Zero);
            ball.UseGravity = false;
            ball.Drag = drag;
        }
        ball.Velocity = new Vector3(10f, 0f, 0f);
        Seconds(seconds);
        Assert.InRange(ball.Velocity.X / 10f, minFraction, maxFraction);
    }

    [Fact]
    public void Drag_200_holds_a_driven_bike_still()
    {
        VehicleFixture bike;
        using (Runtime.Batch())
        {
            Ground();
            bike = VehicleFixture.Bike(new Vector3(0f, 0.1f, 0f));
        }
        bike.HoldBikeUpright();
        Seconds(1f);
        bike.Body.Drag = 200f;
        // Taken after the bike has settled for a second, so that settling does not count as creep.
        var start = bike.Body.Position;
        bike[1].MotorTorque = 6000f;
        Seconds(2f);
        // Full throttle on a free bike covers metres in two seconds; held, it creeps a few centimetres.
        Assert.InRange((bike.Body.Position - start).Magnitude, 0f, 0.2f);
    }

    /// <summary>
    /// The rows separate modes spread over a step (10 × 0.02 = 0.2) from those applied whole (10).
    /// The ball weighs 1 kg, so force and acceleration give equal numbers, as do impulse and
    /// velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.2f)]          // 10 N on 1 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_the_velocity_once(ForceMode mode, float expected)
    {
        Rigidbody ball;
        using (Runtime.Batch())
        {
            ball = Ball("Ball", Vector3.Zero);
            ball.UseGravity = false;
        }
        ball.AddForce(new Vector3(10f, 0f, 0f), mode);
        Steps(1);
        Assert.Equal(expected, ball.Velocity.X, 3);
        // A force that was not cleared after its step would go on adding: 0.2 would become 2.2
        // after eleven steps.
        Steps(10);
        Assert.Equal(expected, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_continuous_force_acts_every_step_until_removed()
    {
        Rigidbody ball;
        using (Runtime.Batch())
        {
            ball = Ball("Ball", Vector3.Zero, mass: 2f);
            ball.UseGravity = false;
        }
        var push = new Vector3(0f, -10f, 0f);
        ball.AddContinuousForce(push);
        Seconds(1f);
        // 10 N on 2 kg is 5 m/s², so one second gives -5.
        Assert.Equal(-5f, ball.Velocity.Y, 2);
        ball.RemoveContinuousForce(push);
        Seconds(1f);
        // Still -5 after another second; a push left in place would have made it -10.
        Assert.Equal(-5f, ball.Velocity.Y, 2);
        Assert.Equal(Vector3.Zero, ball.ContinuousForce);
    }

    [Fact]
    public void A_constant_force_component_pushes_while_enabled()
    {
        Rigidbody ball;
        ConstantForce force;
        using (Runtime.Batch())
        {
            ball = Ball("Ball", Vector3.Zero);
            ball.UseGravity = false;
            force = ball.GameObject.AddComponent<ConstantForce>();
            // The ball is not turned, so its own z axis is the world's, and 2 N on 1 kg for a
            // second gives 2.
            force.RelativeForce = new Vector3(0f, 0f, 2f);
        }
        Seconds(1f);
        Assert.Equal(2f, ball.Velocity.Z, 2);
        force.Enabled = false;
        Seconds(1f);
        Assert.Equal(2f, ball.Velocity.Z, 2);
    }

    [Fact]
    public void Freezing_rotation_about_z_keeps_a_two_wheeled_body_upright()
    {
        // Plays the same disturbance with or without the freeze and returns the signed lean in
        // degrees. It resets the runtime itself because it runs twice in one test, and the second
        // bike must not share a world with the first.
        float Roll(bool freeze)
        {
            Runtime.Reset();
            VehicleFixture bike;
            using (Runtime.Batch())
            {
                Ground();
                bike = VehicleFixture.Bike(new Vector3(0f, 0.1f, 0f));
                bike.Body.AngularDrag = 0.05f;
                if (freeze) bike.Body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            }
            Steps(1);
            // The spin about the forward axis and the sideways impulse one unit above the body's
            // origin both work to tip the bike over.
            bike.Body.AngularVelocity = bike.Body.Transform.Forward * 0.5f;
            bike.Body.AddForceAtPosition(new Vector3(300f, 0f, 0f), bike.Body.Transform.Position + Vector3.Up, ForceMode.Impulse);
            Seconds(3f);
            // Brings an angle such as 359.5 to -0.5, so that a tiny lean is not read as a full
            // turn.
            return Mathf.DeltaAngle(0f, bike.Body.Transform.EulerAngles.Z);
        }
        Assert.InRange(MathF.Abs(Roll(freeze: true)), 0f, 1f);
        // The unfrozen run proves the disturbance strong enough for the frozen result to mean
        // something.
        Assert.True(MathF.Abs(Roll(freeze: false)) > 20f, "without the freeze the bike should fall over");
    }

    [Fact]
    public void Moving_the_transform_from_code_moves_the_body()
    {
        Rigidbody box;
        using (Runtime.Batch())
        {
            Ground();
            box = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        }
        Seconds(0.5f);
        box.Transform.Position = new Vector3(20f, 3f, 0f);
        Steps(1);
        // Reads the body's own position, which must have taken over the transform's after one
        // step.
        Assert.InRange(box.Position.X, 19.99f, 20.01f);
        Seconds(2f);
        // The box must fall again from its new height; 2.5 units take about 0.7 s, so two seconds
        // leave time to settle.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(box.Transform.Position.X, 19.9f, 20.1f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_move_position_pushes_a_dynamic_one()
    {
        Rigidbody pusher, box;
        using (Runtime.Batch())
        {
            Ground();
            pusher = Box("Pusher", new Vector3(-2f, 0.5f, 0f), Vector3.One);
            pusher.IsKinematic = true;
            box = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        }
        for (int i = 0; i < 100; i++)
        {
            // Each target starts from the position reached, so a step that fell short would add
            // up: 100 × 0.04 carries the pusher from -2 to 2.
            pusher.MovePosition(pusher.Position + new Vector3(0.04f, 0f, 0f));
            Steps(1);
        }
        Assert.InRange(pusher.Position.X, 1.99f, 2.01f);
        // With the pusher at 2 its front face is at 2.5, which puts the centre of a unit crate
        // touching it near 3.
        Assert.True(box.Position.X > 2.4f, "the crate should have been pushed ahead");
    }

    [Fact]
    public void Deactivating_or_destroying_an_object_takes_its_body_and_colliders_out()
    {
        GameObject ground;
        Rigidbody box;
        using (Runtime.Batch())
        {
            ground = Ground();
            box = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        }
        Seconds(0.5f);
        ground.SetActive(false);
        Seconds(0.5f);
        Assert.True(box.Position.Y < 0f, "the crate should fall once the ground is gone");
        // The ray runs down at z 5, clear of the crate, so only the ground could stop it.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 5f), Vector3.Down, 10f));
        ground.SetActive(true);
        // No step lies between the change and the ray: colliders must come back, and below go
        // away, at once.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 5f), Vector3.Down, 10f));
        EngineObject.DestroyImmediate(ground);
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 5f), Vector3.Down, 10f));
        var y = box.Position.Y;
        EngineObject.DestroyImmediate(box.GameObject);
        Steps(5);
        // Exact equality holds only if the destroyed body no longer writes to its transform during
        // the five steps.
        Assert.Equal(y, box.Transform.Position.Y);
    }

    [Fact]
    public void A_runtime_reset_empties_the_world()
    {
        using (Runtime.Batch()) Ground();
        // The hit before the reset gives the same ray's miss afterwards its meaning.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Down, 10f));
        Runtime.Reset();
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), Vector3.Down, 10f));
    }

    [Fact]
    public void A_cloned_body_and_its_colliders_live_apart_from_the_original()
    {
        Rigidbody original;
        using (Runtime.Batch())
        {
            Ground();
            original = Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        }
        Seconds(0.5f);
        var copy = EngineObject.Instantiate(original.GameObject, new Vector3(5f, 3f, 0f), Quaternion.Identity).GetComponent<Rigidbody>()!;
        // With a shared binding, both components would drive one and the same body.
        Assert.NotSame(original.Binding, copy.Binding);
        Seconds(2f);
        Assert.InRange(copy.Position.Y, 0.45f, 0.55f);
        Assert.InRange(copy.Position.X, 4.9f, 5.1f);
        Assert.InRange(original.Position.X, -0.1f, 0.1f);
        Assert.True(Physics.Raycast(new Vector3(5f, 5f, 0f), Vector3.Down, out var hit, 10f));
        // The collider hit above x 5 must lead to the copy's body, not to the one it was cloned
        // from.
        Assert.Same(copy, hit.Rigidbody);
    }
}
