/*
 * Checks how a mission point offers its mission to the bike, and how the arrow and distance
 * readout follow the manager's current target. Each test loads a fresh fixture and starts it;
 * points are added in the arrange callback, so they exist before the start. Entries are simulated
 * by calling OnTriggerEnter directly with a collider, while arrow and distance results are read
 * only after UpdateTarget and one frame, because the display is refreshed by the frame.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;

namespace Tarnwick.Game.Tests.Missions;

public class MissionPointTests
{
    /// <summary>
    /// Builds a trigger volume far from the origin, with points for different missions 10 units
    /// apart on z: mission 1 lands at z 510, mission 9 at z 590.
    /// </summary>
    static SelectMissionScript Point(MissionFixture f, int mission)
    {
        var go = new GameObject("Point" + mission, f.Cases.Transform);
        go.Transform.Position = new Vector3(500f, 0f, 500f + 10f * mission);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var point = go.AddComponent<SelectMissionScript>();
        point.missionNumber = mission;
        return point;
    }

    static Collider BikeCollider(MissionFixture f) => f.Bike.Root.GetComponent<BoxCollider>()!;

    [Fact]
    public void Riding_in_offers_once_within_two_seconds_and_brings_the_bike_to_rest_in_the_fixed_view()
    {
        SelectMissionScript point = null!;
        var f = MissionFixture.Load(arrange: m => point = Point(m, 1)).Started();
        using var log = Log.Capture();

        point.OnTriggerEnter(BikeCollider(f));
        Assert.True(f.InfoPanel.ActiveSelf);
        Assert.Equal(1, f.Manager.SelectedMission);
        Assert.Equal(1, f.Rig.ViewIndex);
        Assert.False(f.Controls.ActiveSelf);
        Runtime.Frame(MissionFixture.Frame);
        Assert.True(f.Bike.Body.Drag > 0f);

        // Declining closes the panel, so the next entry, made with no time passed, would reopen it
        // if the point did not hold back repeats. The single log entry confirms that only the
        // first entry was offered.
        f.Manager.DeclineMission();
        point.OnTriggerEnter(BikeCollider(f));
        Assert.False(f.InfoPanel.ActiveSelf);
        Assert.Single(log.Entries, e => e.Message == "EnableMissionInfo");

        Runtime.StepSeconds(2.1f);
        point.OnTriggerEnter(BikeCollider(f));
        Assert.True(f.InfoPanel.ActiveSelf);
    }

    [Fact]
    public void A_car_or_a_missing_mission_offers_nothing()
    {
        // Point 0 names an existing mission, so only the car can be the reason for its silence;
        // point 9 gets the proper bike, so only the mission number can be.
        SelectMissionScript point = null!, bad = null!;
        var f = MissionFixture.Load(arrange: m => { point = Point(m, 0); bad = Point(m, 9); }).Started();
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>();
        var carCollider = car.AddComponent<BoxCollider>();

        point.OnTriggerEnter(carCollider);
        using var log = Log.Capture();
        bad.OnTriggerEnter(BikeCollider(f));

        Assert.False(f.InfoPanel.ActiveSelf);
        Assert.True(f.Controls.ActiveSelf);
        Assert.Equal(0, f.Rig.ViewIndex);
        Assert.True(log.Contains("there is no mission 9"));
    }

    /// <summary>
    /// Expected angles are the negated bearing: a target at +x has bearing 90, and -90 wraps to
    /// 270. DeltaAngle compares across that wrap, so 359.999 still matches 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f)]
    [InlineData(10f, 0f, 270f)]
    [InlineData(-10f, 0f, 90f)]
    [InlineData(0f, -10f, 180f)]
    public void The_arrow_turns_against_the_pivot_yaw(float x, float z, float angle)
    {
        var f = MissionFixture.Load().Started();
        var target = new GameObject("T").Transform;
        target.Position = f.Pivot.Position + new Vector3(x, 0f, z);
        f.Manager.UpdateTarget(target);
        Runtime.Frame(MissionFixture.Frame);

        Assert.True(f.ArrowShown);
        Assert.Equal(0f, Mathf.DeltaAngle(angle, f.ArrowGraphic.LocalEulerAngles.Z), 2);
    }

    [Theory]
    [InlineData(0.4f, "0 m")]
    [InlineData(125.9f, "125 m")]
    [InlineData(0f, "0 m")]
    public void The_distance_shows_whole_metres_and_a_target_at_the_pivot_turns_nothing_to_NaN(float metres, string text)
    {
        var f = MissionFixture.Load().Started();
        // Moving the pivot onto the bike makes the 0 metre row a zero-length direction, the case
        // where an angle calculation could yield NaN. The 125.9 row shows that the fraction is cut
        // off, not rounded.
        f.Pivot.Position = f.Bike.Root.Transform.Position;
        var target = new GameObject("T").Transform;
        target.Position = f.Bike.Root.Transform.Position + new Vector3(0f, 0f, metres);
        f.Manager.UpdateTarget(target);
        Runtime.Frame(MissionFixture.Frame);

        Assert.Equal(text, f.Distance.Value);
        Assert.False(float.IsNaN(f.ArrowGraphic.LocalEulerAngles.Z));
    }

    [Fact]
    public void Without_a_target_the_arrow_hides_its_backdrop_and_children()
    {
        var f = MissionFixture.Load().Started();
        // A target is shown first, so the hidden state checked later must come from clearing it
        // and not from the arrow's initial state.
        f.Manager.UpdateTarget(f.Targets[0]);
        Runtime.Frame(MissionFixture.Frame);
        Assert.True(f.ArrowShown);
        Assert.True(f.Distance.GameObject.ActiveSelf);
        f.Manager.UpdateTarget(null);
        Runtime.Frame(MissionFixture.Frame);
        Assert.False(f.ArrowShown);
        Assert.False(f.Distance.GameObject.ActiveSelf);
        Assert.Same(f.Bike.Root.Transform, f.Arrow.player);
    }
}
