/*
 * Sets the bike down at 40 poses (four z, two x, five headings) on one pavement strip and checks
 * the camera at each. A pose fails if something solid lies between the camera and its look point,
 * or within almost the camera's clearance. The scene is loaded once, so the camera follows on from
 * the previous pose. Faults are gathered and asserted at the end, so one run names every bad pose.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests.Gameplay;

/// <summary>The follow camera in the real city, with the bike standing on the pavement beside the houses.</summary>
public class FollowCameraTests
{
    [Fact]
    public void The_follow_camera_stays_out_of_the_houses_and_trees_beside_the_pavement_whichever_way_the_bike_points()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 0.04f, seed: 1, traffic: false, dt: 0.02f);
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        var rig = BikeRig.Instance!;

        // The pavement east of the road along z at x = 0, where houses and trees stand close behind it.
        var faults = new List<string>();
        foreach (float z in new[] { -190f, -50f, 30f, 50f })
            foreach (float x in new[] { 8.5f, 9.5f })
                foreach (float heading in new[] { 0f, 90f, 180f, 225f, 315f })
                {
                    body.Position = new Vector3(x, 0.6f, z);
                    body.Rotation = Quaternion.Euler(0f, heading, 0f);
                    body.Velocity = Vector3.Zero;
                    // Sixty steps of 0.02 s give the camera 1.2 s to follow before it is measured.
                    Runtime.Step(60, 0.02f);
                    Vector3 cam = rig.Transform.Position;
                    Vector3 look = bike.Transform.Position + Vector3.Up * rig.lookHeight;
                    bool hidden = Physics.RaycastAll(cam, (look - cam).Normalized, (look - cam).Magnitude).Any(h => Solid(h.Collider, bike));
                    // The sphere is 0.05 smaller than the clearance, so a camera resting exactly
                    // at cameraRoom from a wall passes.
                    bool crowded = Physics.OverlapSphere(cam, rig.cameraRoom - 0.05f).Any(c => Solid(c, bike));
                    if (hidden || crowded) faults.Add($"bike at ({x}, {z}) heading {heading}: camera at {cam}{(hidden ? " behind a wall" : "")}{(crowded ? " against a surface" : "")}");
                }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Colliders under the bike's transform are left out because the sight line ends just above the
    /// bike and could cross them.
    /// </summary>
    static bool Solid(Collider? c, BikeControl bike) => c is not null && !c.IsTrigger && !c.Transform.IsChildOf(bike.Transform);
}
