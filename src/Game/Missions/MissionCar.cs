using Tarnwick.Engine;
using Tarnwick.Kits.CarController;

namespace Tarnwick.Game.Missions;

/// <summary>What the escort and wreck objectives do to their car when they start.</summary>
public static class MissionCar
{
    /// <summary>Puts the car at the start pose, at rest, and sends its driver to <paramref name="waypoint"/>.</summary>
    public static void Restart(Component car, Transform? start, int waypoint)
    {
        if (EngineObject.IsAlive(start))
        {
            car.Transform.Position = start.Position;
            car.Transform.Rotation = start.Rotation;
        }
        else Log.Warning($"{car.GetType().Name} '{car.Name}': no start position; the car starts where it stands");
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            // a body follows its transform only between steps; the teleport puts it there at once
            if (EngineObject.IsAlive(start)) body.Position = start.Position;
            if (EngineObject.IsAlive(start)) body.Rotation = start.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        if (car.GetComponent<CarAI>() is { } driver) driver.NextWaypoint = waypoint;
        else Log.Warning($"{car.GetType().Name} '{car.Name}': the car has no driver");
    }

    /// <summary>Ends the running mission through the manager, or logs that there is none.</summary>
    public static void Complete(string caller)
    {
        if (EngineObject.IsAlive(MissionManager.Instance)) MissionManager.Instance.MissionComplete();
        else Log.Warning(caller + ": no mission manager to complete the mission");
    }

    public static void Fail(string caller)
    {
        if (EngineObject.IsAlive(MissionManager.Instance)) MissionManager.Instance.MissionFailed();
        else Log.Warning(caller + ": no mission manager to fail the mission");
    }
}
