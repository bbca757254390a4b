/*
 * Tests which collision and trigger events reach which objects, how often, and with what data.
 * ContactRecorder components are put on both parties; they keep each event as its kind and the
 * other side's tag, and keep the collision objects for closer checks. Scenes are built in a
 * Runtime.Batch, then moved by velocity, by MovePosition or by setting a transform, and stepped
 * until the contact has begun or ended. Many assertions compare the whole event list, so a
 * repeated or missing event fails as well as a wrong one.
 */
using Tarnwick.Engine;
using static Tarnwick.Engine.Tests.PhysicsTests.PhysicsFixture;

namespace Tarnwick.Engine.Tests.PhysicsTests;

public class ContactTests
{
    public ContactTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
    }

    [Fact]
    public void Collision_enter_reaches_both_sides_with_the_others_tag()
    {
        ContactRecorder onBall, onGround;
        Rigidbody ball;
        using (Runtime.Batch())
        {
            onGround = Ground(tag: "street").AddComponent<ContactRecorder>();
            ball = Ball("Ball", new Vector3(0f, 3f, 0f));
            ball.Tag = "Player";
            onBall = ball.GameObject.AddComponent<ContactRecorder>();
        }
        Seconds(2f);
        // The ball goes on lying on the ground after impact, and the list still holds one entry: a
        // lasting contact does not enter again.
        Assert.Equal(["CollisionEnter:street"], onBall.Events);
        Assert.Equal(["CollisionEnter:Player"], onGround.Events);

        var hit = onBall.Collisions[0];
        Assert.Same(ball.GetComponent<SphereCollider>(), hit.ThisCollider);
        // The ground has no rigid body, so the ball's record has none to name. The ground's
        // record, checked further down, names the ball.
        Assert.Null(hit.Rigidbody);
        Assert.InRange(hit.RelativeVelocity.Magnitude, 5f, 9f);   // about sqrt(2 g 2.5) at impact
        Assert.True(hit.ContactCount > 0);
        Assert.InRange(hit.GetContact(0).Normal.Y, 0.99f, 1.01f);  // from the ground towards the ball
        Assert.InRange(hit.GetContact(0).Point.Y, -0.05f, 0.05f);
        Assert.True(hit.Impulse.Y > 0f);
        Assert.Same(ball, onGround.Collisions[0].Rigidbody);
        // The normal points towards the side that gets the report, so the same contact reads up
        // for the ball and down for the ground.
        Assert.InRange(onGround.Collisions[0].GetContact(0).Normal.Y, -1.01f, -0.99f);

        // Lifting the ball away ends the contact without any physical separation; the steps after
        // it let the engine notice and report the exit.
        ball.Transform.Position = new Vector3(0f, 10f, 0f);
        Steps(2);
        Assert.Equal(1, onBall.Count("CollisionExit"));
        Assert.Equal(1, onGround.Count("CollisionExit"));
    }

    [Fact]
    public void A_trigger_reports_a_body_once_per_entry_however_many_colliders_it_has()
    {
        ContactRecorder onGate, onBody;
        Rigidbody body;
        using (Runtime.Batch())
        {
            var gate = new GameObject("Gate") { Tag = "Checkpoint" };
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 1f);
            box.IsTrigger = true;
            onGate = gate.AddComponent<ContactRecorder>();

            body = Box("Car", new Vector3(0f, 0f, -5f), new Vector3(1f, 1f, 2f));
            body.Tag = "Player";
            body.UseGravity = false;
            var wheel = new GameObject("Wheel", body.Transform) { Tag = "Player" };
            // The wheel's front lies at 0.8 + 0.3 = 1.1, ahead of the car's own front at 1. The
            // two colliders thus reach and leave the gate at different moments, which would show
            // if events were counted per collider.
            wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 0.8f);
            wheel.AddComponent<SphereCollider>().Radius = 0.3f;
            onBody = body.GameObject.AddComponent<ContactRecorder>();
        }
        body.Velocity = new Vector3(0f, 0f, 5f);
        // At 5 m/s the car covers about 11 m, from -5 to about 6, well clear of the gate's
        // half-metre depth on either side.
        Seconds(2.2f);
        Assert.True(body.Position.Z > 4f, "the car should have passed the gate");
        Assert.Equal(["TriggerEnter:Player", "TriggerExit:Player"], onGate.Events);
        Assert.Equal(["TriggerEnter:Checkpoint", "TriggerExit:Checkpoint"], onBody.Events);

        // Driving back is a new entry. The totals go to two, so the first exit must have cleared
        // what was remembered about the car.
        body.Velocity = new Vector3(0f, 0f, -5f);
        Seconds(2.2f);
        Assert.Equal(2, onGate.Count("TriggerEnter"));
        Assert.Equal(2, onGate.Count("TriggerExit"));
    }

    [Fact]
    public void Static_colliders_never_trigger_and_a_disabled_trigger_stays_silent()
    {
        ContactRecorder onZone;
        BoxCollider zone;
        Rigidbody ball;
        using (Runtime.Batch())
        {
            Ground();
            var go = new GameObject("Zone");
            go.Transform.Position = new Vector3(0f, 0.5f, 0f);
            zone = go.AddComponent<BoxCollider>();
            zone.Size = new Vector3(3f, 3f, 3f);
            zone.IsTrigger = true;
            onZone = go.AddComponent<ContactRecorder>();
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(1f, 0.5f, 0f);
            // The wall stands inside the zone, which reaches 1.5 to each side. The overlap is
            // real, and silence can only come from neither side having a body.
            wall.AddComponent<BoxCollider>();
            ball = Ball("Ball", new Vector3(10f, 0.5f, 0f));
        }
        Seconds(1f);
        Assert.Empty(onZone.Events);   // ground and wall overlap the zone but are static

        zone.Enabled = false;
        // The ball is put inside the zone while its collider is off, so no boundary is crossed
        // later.
        ball.Transform.Position = new Vector3(-0.5f, 1f, 0f);
        Seconds(0.5f);
        Assert.Empty(onZone.Events);
        zone.Enabled = true;
        Seconds(0.5f);
        // Switching the trigger on around a body already inside counts as an entry.
        Assert.Equal(["TriggerEnter:Untagged"], onZone.Events);
    }

    /// <summary>
    /// The collider sits on the child and the rigid body on the root. One landing is reported to
    /// both objects, once each, so a script can listen on either.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_reports_to_the_child_and_to_the_rigid_bodys_object()
    {
        ContactRecorder onRoot, onChild;
        using (Runtime.Batch())
        {
            Ground(tag: "street");
            var root = new GameObject("Bike");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            root.AddComponent<Rigidbody>();
            onRoot = root.AddComponent<ContactRecorder>();
            var child = new GameObject("Frame", root.Transform);
            child.AddComponent<BoxCollider>();
            onChild = child.AddComponent<ContactRecorder>();
        }
        Seconds(1.5f);
        Assert.Equal(["CollisionEnter:street"], onRoot.Events);
        Assert.Equal(["CollisionEnter:street"], onChild.Events);
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_static_trigger_enters_once()
    {
        ContactRecorder onZone;
        Rigidbody car;
        using (Runtime.Batch())
        {
            var zone = new GameObject("Finish");
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 4f, 2f);
            box.IsTrigger = true;
            onZone = zone.AddComponent<ContactRecorder>();
            car = Box("Traffic", new Vector3(0f, 0f, -6f), new Vector3(1.8f, 1.4f, 4f));
            car.IsKinematic = true;
        }
        // The centre travels from -6 to 6 in steps of 0.1. With half lengths of 2 for the car and
        // 1 for the zone, they overlap while the centre is between -3 and 3, so the run covers
        // both entry and exit.
        for (int i = 0; i < 120; i++)
        {
            car.MovePosition(car.Position + new Vector3(0f, 0f, 0.1f));
            // The step has to follow each move: the next pass reads car.Position again and adds to
            // it.
            Steps(1);
        }
        Assert.Equal(["TriggerEnter:Untagged", "TriggerExit:Untagged"], onZone.Events);
    }

    [Fact]
    public void Static_triggers_among_many_bodies_see_each_one_that_reaches_them_however_far_its_centre()
    {
        var zones = new ContactRecorder[3];
        Rigidbody bus;
        using (Runtime.Batch())
        {
            for (int i = 0; i < zones.Length; i++)
            {
                var zone = new GameObject("Zone" + i);
                zone.Transform.Position = new Vector3(i * 10f, 0f, 0f);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 2f, 2f);
                box.IsTrigger = true;
                zones[i] = zone.AddComponent<ContactRecorder>();
            }
            // small cars scattered on both sides of the zones, none touching one
            for (int i = 0; i < 12; i++)
            {
                // The cars' near sides are at z = 5.5 and the zones end at z = 1, so the cars only
                // add to the number of bodies to be searched.
                var car = Box("Car" + i, new Vector3(-40f + i * 7f, 0f, 6f), Vector3.One);
                car.IsKinematic = true;
            }
            // a long bus whose centre lies far to one side of the zone its tail reaches into
            bus = Box("Bus", new Vector3(-30f, 0f, 0f), new Vector3(30f, 1f, 1f));
            bus.IsKinematic = true;
            bus.Tag = "Bus";
        }
        Steps(2);
        Assert.All(zones, z => Assert.Empty(z.Events));
        // The bus now spans -29.5 to 0.5. It reaches into the first zone although its centre is
        // 14.5 away, so a search by centres alone would miss it.
        bus.MovePosition(new Vector3(-14.5f, 0f, 0f));
        Steps(2);
        Assert.Equal(["TriggerEnter:Bus"], zones[0].Events);
        Assert.Empty(zones[1].Events);
        // Spanning -9 to 21, the bus covers the three zones at once. It never left the first,
        // which is why that list keeps its single entry.
        bus.MovePosition(new Vector3(6f, 0f, 0f));
        Steps(2);
        Assert.Equal(["TriggerEnter:Bus"], zones[0].Events);
        Assert.Equal(["TriggerEnter:Bus"], zones[1].Events);
        Assert.Equal(["TriggerEnter:Bus"], zones[2].Events);
    }

    [Fact]
    public void A_dynamic_body_meeting_a_moving_kinematic_body_reports_to_both_sides()
    {
        ContactRecorder onCar, onBike;
        Rigidbody car, bike;
        using (Runtime.Batch())
        {
            car = Box("Traffic", new Vector3(0f, 1f, 6f), new Vector3(1.8f, 1.4f, 4f));
            car.IsKinematic = true;
            car.Tag = "Car";
            onCar = car.GameObject.AddComponent<ContactRecorder>();
            bike = Box("Bike", new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1f, 1.8f), mass: 200f);
            bike.UseGravity = false;
            bike.Velocity = new Vector3(0f, 0f, 10f);
            bike.Tag = "Player";
            onBike = bike.GameObject.AddComponent<ContactRecorder>();
        }
        // The gap is 4 - 0.9 = 3.1 m and closes at about 15 m/s, so they meet after some 0.2 s,
        // early in these 40 steps. The remaining steps would reveal a second entry after the
        // bounce.
        for (int i = 0; i < 40; i++)
        {
            car.MovePosition(car.Position + new Vector3(0f, 0f, -0.1f));
            Steps(1);
        }

        Assert.Equal("CollisionEnter:Car", onBike.Events[0]);
        Assert.Equal("CollisionEnter:Player", onCar.Events[0]);
        Assert.Equal(1, onBike.Count("CollisionEnter"));
        Assert.Equal(1, onCar.Count("CollisionEnter"));
        var bikeSide = onBike.Collisions[0];
        var carSide = onCar.Collisions[0];
        Assert.Same(car, bikeSide.Rigidbody);
        Assert.Same(bike, carSide.Rigidbody);
        Assert.Same(car.GetComponent<BoxCollider>(), bikeSide.Collider);
        // Closing speed: the bike at 10 m/s into a car coming at 5 m/s.
        Assert.InRange(bikeSide.RelativeVelocity.Z, 13f, 16f);
        // The velocity is the reporting side's own less the other's: 10 - (-5) = 15 for the bike
        // and -15 for the car.
        Assert.InRange(carSide.RelativeVelocity.Z, -16f, -13f);
        Assert.True(bikeSide.ContactCount > 0);
        Assert.True(bikeSide.GetContact(0).Normal.Z < -0.9f);  // from the car back towards the bike
        Assert.True(bike.Velocity.Z < 0f);                     // and the car pushed it back

        // The car is taken far away so that the contact has surely ended by the time the exits are
        // counted.
        car.MovePosition(new Vector3(0f, 1f, 60f));
        Steps(2);
        Assert.Equal(1, onBike.Count("CollisionExit"));
        Assert.Equal(1, onCar.Count("CollisionExit"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kinematic_body_reports_nothing_against_static_or_kinematic_colliders(bool otherIsKinematic)
    {
        ContactRecorder onCar, onOther;
        Rigidbody car;
        using (Runtime.Batch())
        {
            car = Box("Traffic", new Vector3(0f, 0f, -4f), new Vector3(1.8f, 1.4f, 4f));
            car.IsKinematic = true;
            onCar = car.GameObject.AddComponent<ContactRecorder>();
            var other = new GameObject("Wall");
            other.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
            // The same wall is tried first as a static collider and then with a kinematic body of
            // its own.
            if (otherIsKinematic) other.AddComponent<Rigidbody>().IsKinematic = true;
            onOther = other.AddComponent<ContactRecorder>();
        }
        // The car's centre goes from -4 to 4 and overlaps the wall between about -2.5 and 2.5. It
        // passes right through, so the empty lists do not come from a lack of contact.
        for (int i = 0; i < 80; i++)
        {
            car.MovePosition(car.Position + new Vector3(0f, 0f, 0.1f));
            Steps(1);
        }
        Assert.Empty(onCar.Events);
        Assert.Empty(onOther.Events);
    }

    /// <summary>A gate that counts once: it switches its own collider off when entered.</summary>
    private sealed class OneShotGate : Behaviour
    {
        public int Entered;

        public override void OnTriggerEnter(Collider other)
        {
            Entered++;
            // Runs while trigger events are being delivered, so the engine must cope with a
            // collider switched off at that point.
            GetComponent<BoxCollider>()!.Enabled = false;
        }
    }

    /// <summary>
    /// Both balls start level at z = -2 with the same speed, and the gate is wide enough for both,
    /// so they touch it in the same step. The first report switches the gate off, and the second
    /// must then be held back even though its overlap began in that step too.
    /// </summary>
    [Fact]
    public void A_trigger_switching_itself_off_on_entry_reports_once_even_for_two_bodies_at_once()
    {
        OneShotGate gate;
        using (Runtime.Batch())
        {
            var go = new GameObject("Gate");
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(6f, 2f, 1f);
            box.IsTrigger = true;
            gate = go.AddComponent<OneShotGate>();
            foreach (float x in new[] { -1.5f, 1.5f })
            {
                var rb = Ball("Rider", new Vector3(x, 0f, -2f));
                rb.UseGravity = false;
                rb.Velocity = new Vector3(0f, 0f, 4f);
            }
        }
        Seconds(1.5f);
        Assert.Equal(1, gate.Entered);
    }
}
