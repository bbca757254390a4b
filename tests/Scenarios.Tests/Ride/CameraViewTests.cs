/*
 * Rides the same two seconds from the start line in each ride view and judges where the camera
 * ends up: above the ground, looking along the bike, level, outside solids and with the rider
 * hidden only in the rider's-eye view. Faults are gathered in a list, so a failing run names every
 * bad view. It then restarts through the pause panel to see that the last view is kept.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;
using Xunit.Abstractions;

namespace Tarnwick.Scenarios.Tests.Ride;

/// <summary>The ride views in the real gameplay scene, ridden with the keyboard among the traffic.</summary>
public class CameraViewTests(ITestOutputHelper output)
{
    const float Dt = 1f / 60f;

    [Fact]
    public void Each_view_chosen_with_C_shows_the_road_ahead_from_the_open_and_the_choice_outlasts_a_restart()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 5, traffic: true, dt: Dt);
        var bike = BikeControl.Instance!;
        var rig = BikeRig.Instance!;
        var rider = bike.bikeSetting.bikerMan!;
        var body = bike.GetComponent<Rigidbody>()!;
        var (start, heading) = (body.Position, body.Rotation);
        var faults = new List<string>();
        for (int i = 0; i < BikeRig.RideViewCount; i++)
        {
            // Each view from the start line, so the ride stays short of the crossing traffic ahead.
            (body.Position, body.Rotation, body.Velocity) = (start, heading, Vector3.Zero);
            Input.SetKey(Key.Up, true);
            Runtime.StepSeconds(2f, Dt);
            Input.SetKey(Key.Up, false);
            Vector3 cam = rig.Transform.Position;
            // The dot product of two directions: 1 is straight along the bike, and the 0.8 limit
            // below allows about 37 degrees between them.
            float ahead = Vector3.Dot(rig.Transform.Forward, bike.Transform.Forward);
            bool riderShown = rider.GetComponentsInChildren<Renderer>().All(r => r.Enabled);
            output.WriteLine($"{rig.rideView}: camera {cam.Y:0.00} m up, {(cam - bike.Transform.Position).Magnitude:0.0} m from the bike, looking {ahead:0.00} along it, rider {(riderShown ? "shown" : "hidden")}, crash {bike.crash}, {bike.Transform.Position}");
            if (cam.Y < rig.groundClearance - 0.01f) faults.Add($"{rig.rideView}: below the ground at {cam}");
            if (ahead < 0.8f) faults.Add($"{rig.rideView}: looking {rig.Transform.Forward} with the bike going {bike.Transform.Forward}");
            // The camera's right axis has no vertical part when it does not roll, however far it
            // pitches or turns.
            if (MathF.Abs(rig.Transform.Right.Y) > 1e-3f) faults.Add($"{rig.rideView}: not level");
            if (Physics.OverlapSphere(cam, 0.2f).Any(c => !c.IsTrigger && !c.Transform.IsChildOf(bike.Transform))) faults.Add($"{rig.rideView}: inside a solid at {cam}");
            // Equal values are the fault: a rider shown in the rider's-eye view, or hidden in
            // another one.
            if (riderShown == (rig.rideView == RideView.RidersEye)) faults.Add($"{rig.rideView}: rider {(riderShown ? "shown" : "hidden")}, crash {bike.crash}, {bike.Transform.Position}");
            // No tap follows the last view, so the loop ends on it and the choice can be compared
            // after the restart.
            if (i + 1 < BikeRig.RideViewCount) RideKeys.Tap(Key.C);
        }
        Assert.Empty(faults);
        Assert.Equal(RideView.LowSide, rig.rideView);

        Assert.True(EventSystem.Click("PauseButton"));
        Assert.True(EventSystem.Click("RestartButton"));
        Runtime.StepSeconds(0.5f, Dt);
        Assert.Equal(RideView.LowSide, BikeRig.Instance!.rideView);
    }
}
