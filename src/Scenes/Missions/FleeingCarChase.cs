using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Scenes.Missions;

/// <summary>A chase's content: the suspect's car at its start, driven by the fleeing driver, with the chase objective on it.</summary>
public static class FleeingCarChase
{
    public static Transform Build(Transform root, MissionEntry m, MissionHud.Bars bars)
    {
        var entry = m.Car!;
        var start = new GameObject("StartPosition", root).Transform;
        start.SetPositionAndRotation(entry.Start, Quaternion.Euler(0f, entry.Heading, 0f));
        var car = CarBuilder.Build("Suspect " + m.Name, entry.Paint, entry.Start, start.Rotation, root);
        // the fleeing driver steers this car; the waypoint driver stays off
        if (car.GetComponent<CarAI>() is { } waypoints) waypoints.Enabled = false;
        var driver = car.AddComponent<FleeingCarDriver>();
        driver.car = car.GetComponent<CarController>();
        var chase = car.AddComponent<ChaseObjective>();
        chase.driver = driver;
        chase.StartPosition = start;
        chase.panel = bars.ChasePanel;
        chase.stoppingBar = bars.Stopping;
        chase.distanceText = bars.SuspectDistance;
        return car.Transform;
    }
}
