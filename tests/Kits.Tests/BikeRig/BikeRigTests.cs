/*
 * Tests the camera rig and what hangs on it: the bike selector, the ride and fixed views, the
 * gauges and the touch controls. Selecting a bike through BikeSelector hands its views and rider
 * to the rig, and after that each stepped frame places the camera from the followed bike. Helpers
 * build bikes with numbered views and a rig with a selector on one camera object. The rig instance
 * is static, so the constructor clears it along with the runtime before each test.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Kits.Tests.BikeRig;

public class BikeRigTests
{
    public BikeRigTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        Tarnwick.Kits.BikeRig.BikeRig.Instance = null;
    }

    /// <summary>
    /// Makes a bike with the given number of view points and a rider, all children of the bike so
    /// that they move with it. View i sits at (i + 1, 2, -3), to the side, above and behind.
    /// </summary>
    static FakeBike Bike(string name, int views = 2)
    {
        var go = new GameObject(name);
        var bike = go.AddComponent<FakeBike>();
        for (int i = 0; i < views; i++)
        {
            var view = new GameObject(name + "View" + i, go.Transform);
            view.Transform.LocalPosition = new Vector3(i + 1, 2f, -3f);
            bike.Views.Add(view.Transform);
        }
        bike.BikerMan = new GameObject(name + "Rider", go.Transform).Transform;
        return bike;
    }

    static (Tarnwick.Kits.BikeRig.BikeRig Rig, BikeSelector Selector, FakeBike[] Bikes) Rig(int count = 3)
    {
        // Bike i gets i + 1 views, so the lists differ in length and a view list handed over from
        // the wrong bike is noticed.
        var bikes = Enumerable.Range(0, count).Select(i => Bike("Bike" + i, i + 1)).ToArray();
        var camera = new GameObject("Camera");
        var rig = camera.AddComponent<Tarnwick.Kits.BikeRig.BikeRig>();
        var selector = camera.AddComponent<BikeSelector>();
        selector.bikes = bikes.Select(b => b.GameObject).ToList();
        return (rig, selector, bikes);
    }

    [Fact]
    public void Activating_a_bike_hands_its_views_and_rider_to_the_camera_and_control_to_it_alone()
    {
        var (rig, selector, bikes) = Rig();
        // Control starts on another bike, so the test also shows that it is taken away from there.
        bikes[0].ActiveControl = true;
        // Left over from an earlier choice; activating a bike must bring it back to 0, as the new
        // bike may have fewer views.
        rig.ViewIndex = 2;

        selector.ActivateBike(1);

        Assert.Same(bikes[1].Transform, rig.FollowedBike);
        Assert.Equal(0, rig.ViewIndex);
        Assert.Equal(bikes[1].Views, rig.cameraSwitchView);
        Assert.Same(bikes[1].BikerMan, rig.bikerMan);
        Assert.Equal(new[] { false, true, false }, bikes.Select(b => b.ActiveControl));
    }

    [Fact]
    public void C_steps_through_the_ride_views_and_wraps_keeping_the_choice_for_the_next_ride()
    {
        // Preferences are held in memory, so the test neither reads nor changes those stored on
        // the machine.
        PlayerPrefs.UseMemory();
        var (rig, selector, _) = Rig();
        rig.viewPrefKey = "CameraView";
        selector.ActivateBike(1);
        // Starts from a fixed view, so the first press also has to return to the following camera
        // at index 0.
        rig.ShowFixedView();
        var seen = new List<(RideView, int)>();
        for (int i = 0; i < 5; i++)
        {
            // Pressed for one frame and released for the next, so each round is a new key press
            // and steps exactly one view.
            Input.SetKey(Key.C, true);
            Runtime.Frame(1f / 60f);
            Input.SetKey(Key.C, false);
            Runtime.Frame(1f / 60f);
            seen.Add((rig.rideView, rig.ViewIndex));
        }
        // Five presses over four views: the fourth reaches the near chase and the fifth wraps
        // round to the far chase again.
        Assert.Equal(new[] { RideView.FarChase, RideView.RidersEye, RideView.LowSide, RideView.NearChase, RideView.FarChase }, seen.Select(v => v.Item1));
        Assert.All(seen, v => Assert.Equal(0, v.Item2));
        Assert.Equal((int)RideView.FarChase, PlayerPrefs.GetInt("CameraView"));

        // Changed directly and not with the key, so the stored choice stays FarChase. Activating
        // the next bike must read it back over this value.
        rig.rideView = RideView.NearChase;
        selector.ActivateBike(2);
        Assert.Equal(RideView.FarChase, rig.rideView);
        rig.ShowFixedView();
        Assert.Equal(1, rig.ViewIndex);
        rig.ShowFollowView();
        Assert.Equal(0, rig.ViewIndex);
    }

    /// <summary>
    /// Number 2 is a real view and is kept. Numbers below or above the range, such as -1 and 9,
    /// fall back to the near chase instead of giving an undefined enum value.
    /// </summary>
    [Theory]
    [InlineData(-1, RideView.NearChase)]
    [InlineData(2, RideView.RidersEye)]
    [InlineData(9, RideView.NearChase)]
    public void A_stored_view_number_no_view_has_reads_as_the_near_chase(int stored, RideView view) =>
        Assert.Equal(view, Tarnwick.Kits.BikeRig.BikeRig.StoredView(stored));

    /// <summary>
    /// Each ride view, with the bike upright and then lying on its side after a crash: the camera is above the
    /// ground, level, and looks the bike's way; only the rider's eye hides the rider, and only while he sits on.
    /// </summary>
    [Theory]
    [InlineData(RideView.NearChase)]
    [InlineData(RideView.FarChase)]
    [InlineData(RideView.RidersEye)]
    [InlineData(RideView.LowSide)]
    public void Every_ride_view_looks_ahead_level_and_above_the_ground_even_with_the_bike_on_its_side(RideView view)
    {
        // Its surface lies at height 0, so a camera's y can be compared directly with the ground
        // clearance.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        var (rig, selector, bikes) = Rig(1);
        var bike = bikes[0];
        bike.Transform.Position = new Vector3(0f, 0.5f, 0f);
        bike.BikerMan!.LocalPosition = new Vector3(0f, 0.4f, -0.2f);
        var body = new GameObject("Torso", bike.BikerMan);
        // Stands for the visible rider, so that hiding him can be read from one renderer.
        var torso = body.AddComponent<MeshRenderer>();
        selector.ActivateBike(0);
        rig.rideView = view;
        foreach (bool crashed in new[] { false, true })
        {
            bike.Crash = crashed;
            // A roll of 90 degrees about z lays the bike on its side but leaves its forward
            // direction alone, so the camera is still expected to look along z.
            if (crashed) bike.Transform.Rotation = Quaternion.Euler(0f, 0f, 90f);
            // Half a second of frames, to let the camera settle before it is measured.
            Runtime.Step(30, 1f / 60f);
            Vector3 cam = rig.Transform.Position;
            Assert.True(cam.Y >= rig.groundClearance - 1e-3f, $"{view}, crashed {crashed}: camera at {cam}");
            // A camera without roll has a level right axis, so the y part of that axis is 0
            // whatever the pitch or heading.
            Assert.True(MathF.Abs(rig.Transform.Right.Y) < 1e-3f, $"{view}, crashed {crashed}: rolled, right {rig.Transform.Right}");
            Assert.True(rig.Transform.Forward.Z > 0.8f, $"{view}, crashed {crashed}: looking {rig.Transform.Forward}");
            // Hidden only in the rider's eye while he is seated; after the crash that view has to
            // show him again.
            Assert.Equal(!(view == RideView.RidersEye && !crashed), torso.Enabled);
        }
        rig.rideView = RideView.NearChase;
        Runtime.Step(1);
        Assert.True(torso.Enabled);
    }

    [Fact]
    public void Clearing_rider_input_zeroes_every_written_field()
    {
        var (rig, selector, bikes) = Rig();
        selector.ActivateBike(0);
        var b = bikes[0];
        // Every field is set away from its default first, so one that the clearing misses stays
        // non-zero and fails the comparison.
        b.AccelFwd = 1f; b.AccelBack = -1f; b.SteerAmount = 0.5f; b.Brake = true; b.Shift = true;

        rig.ClearRiderInput();

        Assert.Equal((0f, 0f, 0f, false, false), (b.AccelFwd, b.AccelBack, b.SteerAmount, b.Brake, b.Shift));
    }

    [Fact]
    public void Follow_view_trails_behind_the_bike_and_pulls_in_before_a_wall()
    {
        var (rig, selector, bikes) = Rig(1);
        selector.ActivateBike(0);
        Runtime.Frame(1f / 60f);
        var bikePos = bikes[0].Transform.Position;
        // The camera's place with nothing in the way, which must be more than 4 units behind the
        // bike. The wall is then put inside that gap.
        Vector3 open = rig.Transform.Position;
        Assert.True(open.Z < bikePos.Z - 4f, $"camera at {open}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.Forward) > 0.8f);

        var wall = new GameObject("Wall");
        // The wall is 0.4 thick and centred at z = -3, so its near face is at -2.8. The camera has
        // to end up between that face and the bike.
        wall.Transform.Position = new Vector3(0f, 1f, -3f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.4f);
        Runtime.Step(5);

        Vector3 inFront = rig.Transform.Position;
        Assert.True(inFront.Z > -3f + 0.2f, $"camera at {inFront} is inside or behind the wall");
        Assert.True(inFront.Z < bikePos.Z, $"camera at {inFront} is not behind the bike");
    }

    [Fact]
    public void Follow_view_keeps_room_from_a_wall_it_passes_at_a_slant_so_the_near_plane_stays_out_of_it()
    {
        var (rig, selector, _) = Rig(1);
        selector.ActivateBike(0);
        // Beside the camera's place but clear of the line to the bike.
        var wall = new GameObject("Wall");
        // The box spans x from 0.25 to 0.55 and z from -7 to -4.5. A thin line from bike to camera
        // along x = 0 misses it, so only a check that has width notices the wall.
        wall.Transform.Position = new Vector3(0.4f, 2f, -5.75f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 6f, 2.5f);
        Runtime.Step(5);

        Vector3 cam = rig.Transform.Position;
        // The sphere is a hair smaller than the room the rig keeps, so a camera exactly at the
        // allowed distance does not fail through rounding.
        Assert.Empty(Physics.OverlapSphere(cam, rig.cameraRoom - 0.01f));
        // Guards the other side: the camera may give way a little but must not jump right up to
        // the bike.
        Assert.True(cam.Z < -3f, $"camera at {cam} came in too far");
    }

    [Fact]
    public void A_fixed_view_behind_a_solid_is_pulled_in_to_the_bikes_side_of_it()
    {
        var (rig, selector, bikes) = Rig(1);
        selector.ActivateBike(0);
        rig.ShowFixedView();
        var car = new GameObject("Car");
        // The first view point is at z = -3, behind this box, whose face on the bike's side is at
        // -1.8.
        car.Transform.Position = new Vector3(0f, 1f, -2f);
        car.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.4f);
        Runtime.Step(2);

        Vector3 cam = rig.Transform.Position;
        Assert.True(cam.Z > -2f + 0.2f, $"camera at {cam} is inside or behind the car");
        // Only the position gives way; the direction must stay that of the view point, or the
        // fixed view would swing as obstacles pass.
        Assert.True(Vector3.Dot(bikes[0].Views[0].Forward, rig.Transform.Forward) > 0.9999f);
    }

    /// <summary>
    /// Reverse needs gear 0, no neutral flag and a backward roll: -5 gives R, but with the flag set
    /// it gives N. In gear 1, creeping at 0.5 km/h still reads N, while 12 km/h reads 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f, "N")]
    [InlineData(0, false, -5f, "R")]
    [InlineData(0, false, 3f, "N")]
    [InlineData(0, true, -5f, "N")]
    [InlineData(1, false, 0.5f, "N")]
    [InlineData(1, false, 12f, "1")]
    [InlineData(5, false, 120f, "5")]
    public void Gear_gauge_reads_neutral_standing_reverse_only_rolling_back_and_else_the_gear(int gear, bool neutral, float forwardKmh, string label) =>
        Assert.Equal(label, RigGauges.GearLabel(gear, neutral, forwardKmh));

    [Fact]
    public void Gauges_show_the_bodys_real_kmh_and_one_engine_speed_on_the_read_out_and_the_bar()
    {
        var (rig, selector, bikes) = Rig(1);
        var bike = bikes[0];
        var body = bike.GameObject.AddComponent<Rigidbody>();
        body.UseGravity = false;
        selector.ActivateBike(0);
        var hud = new GameObject("Hud");
        var gauges = hud.AddComponent<RigGauges>();
        gauges.rig = rig;
        gauges.speedText = hud.AddComponent<Text>();
        var gear = new GameObject("Gear").AddComponent<Text>();
        gauges.gearText = gear;
        gauges.rpmText = new GameObject("Rpm").AddComponent<Text>();
        gauges.rpmFill = new GameObject("RpmFill").AddComponent<Image>();
        // Raises the motor's value to at least 700, so the raw 0.013 set below must not appear on
        // either display.
        gauges.engineRpm = b => (int)MathF.Max(700f, b.MotorRPM);

        (bike.Speed, bike.CurrentGear, bike.MotorRPM) = (27f, 2, 0.013f);
        // 10 m/s times 3.6 is 36 km/h. The bike's own Speed is set to 27 to show that the gauge
        // reads the body instead.
        body.Velocity = new Vector3(0f, 0f, 10f);
        Runtime.Frame(1f / 60f);

        Assert.Equal("36", gauges.speedText.Value);
        Assert.Equal("2", gear.Value);
        Assert.Equal("700", gauges.rpmText.Value);
        // The bar is the share of the gauge's maximum, worked out from the same 700 as the text,
        // so the two cannot disagree.
        Assert.Equal(700f / gauges.maxRpm, gauges.rpmFill.FillAmount, 4);
    }

    [Fact]
    public void On_screen_buttons_write_on_press_and_release_so_a_cleared_throttle_stays_clear()
    {
        var bike = Bike("Bike");
        var controls = new GameObject("Controls").AddComponent<RigTouchControls>();

        // Forward gives throttle 1, left gives steering -1 and boost sets Shift; the unpressed
        // buttons leave their fields at rest.
        controls.Apply(bike, new RigButtons(Forward: true, Back: false, Left: true, Right: false, Brake: false, Boost: true));
        Assert.Equal((1f, 0f, -1f, false, true), (bike.AccelFwd, bike.AccelBack, bike.SteerAmount, bike.Brake, bike.Shift));

        bike.AccelFwd = 0f; // the drag stop cancels a held forward button
        // The same buttons again are no change, so nothing is written. Writing the held state each
        // frame would bring the cancelled throttle back.
        controls.Apply(bike, new RigButtons(true, false, true, false, false, true));
        Assert.Equal(0f, bike.AccelFwd);

        // Here forward, left and boost are released, which clears their fields, while back and
        // brake are newly pressed and set theirs to -1 and true.
        controls.Apply(bike, new RigButtons(false, true, false, false, true, false));
        Assert.Equal((0f, -1f, 0f, true, false), (bike.AccelFwd, bike.AccelBack, bike.SteerAmount, bike.Brake, bike.Shift));
    }

    [Fact]
    public void Touch_panel_shows_only_for_a_bike_in_touch_mode()
    {
        var (rig, selector, bikes) = Rig(1);
        selector.ActivateBike(0);
        // The panel starts active, so the first frame has to hide it and not merely leave it
        // alone.
        var panel = new GameObject("Panel");
        var controls = new GameObject("Controls").AddComponent<RigTouchControls>();
        controls.rig = rig;
        controls.panel = panel;
        Runtime.Frame(1f / 60f);
        Assert.False(panel.ActiveSelf);
        // The mode is read again while running, so turning it on shows the panel by the next frame
        // without selecting the bike again.
        bikes[0].TouchControl = true;
        Runtime.Frame(1f / 60f);
        Assert.True(panel.ActiveSelf);
    }
}
