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
        bikes[0].ActiveControl = true;
        rig.ViewIndex = 2;

        selector.ActivateBike(1);

        Assert.Same(bikes[1].Transform, rig.FollowedBike);
        Assert.Equal(0, rig.ViewIndex);
        Assert.Equal(bikes[1].Views, rig.cameraSwitchView);
        Assert.Same(bikes[1].BikerMan, rig.bikerMan);
        Assert.Equal(new[] { false, true, false }, bikes.Select(b => b.ActiveControl));
    }

    [Fact]
    public void C_steps_through_the_follow_view_and_each_fixed_view_and_wraps()
    {
        var (rig, selector, bikes) = Rig();
        selector.ActivateBike(1);
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Input.SetKey(Key.C, true);
            Runtime.Frame(1f / 60f);
            Input.SetKey(Key.C, false);
            Runtime.Frame(1f / 60f);
            seen.Add(rig.ViewIndex);
            if (rig.ViewIndex > 0)
                Assert.True((rig.Transform.Position - bikes[1].Views[rig.ViewIndex - 1].Position).Magnitude < 1e-4f);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);

        rig.ShowFollowView();
        Assert.Equal(0, rig.ViewIndex);
        rig.ShowFixedView();
        Assert.Equal(1, rig.ViewIndex);
    }

    [Fact]
    public void Clearing_rider_input_zeroes_every_written_field()
    {
        var (rig, selector, bikes) = Rig();
        selector.ActivateBike(0);
        var b = bikes[0];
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
        Vector3 open = rig.Transform.Position;
        Assert.True(open.Z < bikePos.Z - 4f, $"camera at {open}");
        Assert.True(Vector3.Dot(rig.Transform.Forward, Vector3.Forward) > 0.8f);

        var wall = new GameObject("Wall");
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
        wall.Transform.Position = new Vector3(0.4f, 2f, -5.75f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 6f, 2.5f);
        Runtime.Step(5);

        Vector3 cam = rig.Transform.Position;
        Assert.Empty(Physics.OverlapSphere(cam, rig.cameraRoom - 0.01f));
        Assert.True(cam.Z < -3f, $"camera at {cam} came in too far");
    }

    [Fact]
    public void A_fixed_view_behind_a_solid_is_pulled_in_to_the_bikes_side_of_it()
    {
        var (rig, selector, bikes) = Rig(1);
        selector.ActivateBike(0);
        rig.ShowFixedView();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0f, 1f, -2f);
        car.AddComponent<BoxCollider>().Size = new Vector3(10f, 6f, 0.4f);
        Runtime.Step(2);

        Vector3 cam = rig.Transform.Position;
        Assert.True(cam.Z > -2f + 0.2f, $"camera at {cam} is inside or behind the car");
        Assert.Equal(bikes[0].Views[0].Rotation, rig.Transform.Rotation);
    }

    [Theory]
    [InlineData(0, false, "R")]
    [InlineData(0, true, "N")]
    [InlineData(1, false, "1")]
    [InlineData(5, false, "5")]
    public void Gear_gauge_reads_reverse_neutral_and_numbers(int gear, bool neutral, string label) =>
        Assert.Equal(label, RigGauges.GearLabel(gear, neutral));

    [Fact]
    public void On_screen_buttons_write_on_press_and_release_so_a_cleared_throttle_stays_clear()
    {
        var bike = Bike("Bike");
        var controls = new GameObject("Controls").AddComponent<RigTouchControls>();

        controls.Apply(bike, new RigButtons(Forward: true, Back: false, Left: true, Right: false, Brake: false, Boost: true));
        Assert.Equal((1f, 0f, -1f, false, true), (bike.AccelFwd, bike.AccelBack, bike.SteerAmount, bike.Brake, bike.Shift));

        bike.AccelFwd = 0f; // the drag stop cancels a held forward button
        controls.Apply(bike, new RigButtons(true, false, true, false, false, true));
        Assert.Equal(0f, bike.AccelFwd);

        controls.Apply(bike, new RigButtons(false, true, false, false, true, false));
        Assert.Equal((0f, -1f, 0f, true, false), (bike.AccelFwd, bike.AccelBack, bike.SteerAmount, bike.Brake, bike.Shift));
    }

    [Fact]
    public void Touch_panel_shows_only_for_a_bike_in_touch_mode()
    {
        var (rig, selector, bikes) = Rig(1);
        selector.ActivateBike(0);
        var panel = new GameObject("Panel");
        var controls = new GameObject("Controls").AddComponent<RigTouchControls>();
        controls.rig = rig;
        controls.panel = panel;
        Runtime.Frame(1f / 60f);
        Assert.False(panel.ActiveSelf);
        bikes[0].TouchControl = true;
        Runtime.Frame(1f / 60f);
        Assert.True(panel.ActiveSelf);
    }
}
