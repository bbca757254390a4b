using Tarnwick.Engine;
using Tarnwick.Kits.CarController;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Game.Missions;

/// <summary>What the escort and wreck objectives do to their car when they start.</summary>
public static class MissionCar
{
    /// <summary>Metres round a mission car's start that traffic is cleared from.</summary>
    public const float StartRoom = 4f;

    /// <summary>
    /// Puts the car at the start pose, at rest, and sends its driver to <paramref name="waypoint"/>. A traffic car
    /// standing there goes elsewhere first: put down inside it, the car was thrown metres into the air.
    /// </summary>
    public static void Restart(Component car, Transform? start, int waypoint)
    {
        if (EngineObject.IsAlive(start))
        {
            if (EngineObject.IsAlive(TrafficSystem.Instance) && TrafficSystem.Instance.MakeRoom(start.Position, StartRoom) > 0)
                Log.Debug($"{car.GetType().Name} '{car.Name}': traffic cleared from the start");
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
