/*
 * Checks changedrage, which stops the bike by raising the body's drag one unit per step up to 10
 * and then setting it to 0. The call does its first increment itself, and later engine steps carry
 * on the routine. The tests call it directly, or press P and let the bike do so.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class BikeDragStopTests : BikeTestBase
{
    [Fact]
    public void From_below_10_the_drag_climbs_step_by_step_cutting_the_throttle_then_returns_to_0()
    {
        var f = new BikeFixture().Touch(forward: 1f);
        f.Body.Drag = 4f;
        f.Bike.changedrage();
        Assert.Equal(5f, f.Body.Drag);
        Assert.Equal(0f, f.Bike.accelFwd);

        // The rig writes the held forward button every frame; each step of the routine cancels it.
        var seen = new List<(float Drag, float Forward)>();
        // Pressing the throttle again before each step shows that the routine cancels it anew.
        // From 5 the drag reads 6 to 10 and then 0, and on that last step the throttle keeps its
        // 1.
        for (int i = 0; i < 20 && f.Body.Drag > 0f; i++)
        {
            f.Bike.accelFwd = 1f;
            Runtime.Step(1);
            seen.Add((f.Body.Drag, f.Bike.accelFwd));
        }
        Assert.Equal([(6f, 0f), (7f, 0f), (8f, 0f), (9f, 0f), (10f, 0f), (0f, 1f)], seen);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(200f)]
    public void From_10_or_more_the_drag_drops_to_0_at_once(float drag)
    {
        var f = new BikeFixture().Touch(forward: 1f);
        // Starting at 10 or above leaves nothing to climb, so the call clears the drag immediately
        // and does not touch the throttle.
        f.Body.Drag = drag;
        f.Bike.changedrage();
        Assert.Equal(0f, f.Body.Drag);
        Assert.Equal(1f, f.Bike.accelFwd);
    }

    [Fact]
    public void The_P_key_logs_the_drag_stop_and_stops_a_moving_bike()
    {
        using var log = Log.Capture();
        var f = new BikeFixture(gravity: true, height: 0.4f);
        AddGround();
        f.Body.Velocity = new Vector3(0f, 0f, 15f);
        Input.SetKey(Key.P, true);
        Runtime.Step(1);
        Input.SetKey(Key.P, false);
        // once for the key, once by the drag stop itself
        Assert.Equal(2, log.Entries.Count(e => e.Message == "changedrage"));
        Runtime.StepSeconds(0.3f);
        // Losing more than a tenth of the speed, from 15 to below 13.5, is enough to show braking,
        // and by then the drag must be back at 0.
        Assert.True(f.Body.Velocity.Magnitude < 15f * 0.9f, $"velocity {f.Body.Velocity}");
        Assert.Equal(0f, f.Body.Drag);
    }

    private static void AddGround()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
    }
}
