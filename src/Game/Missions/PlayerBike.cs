using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Missions;

/// <summary>Whether a touching collider belongs to the player's bike: its nearest rigid body carries the bike controller.</summary>
public static class PlayerBike
{
    public static bool Owns(Collider? other)
    {
        if (!EngineObject.IsAlive(other)) return false;
        var body = other.AttachedRigidbody;
        return EngineObject.IsAlive(body) && EngineObject.IsAlive(body.GetComponent<BikeControl>());
    }

    /// <summary>The bike controller of the scene, or null with a log line naming who wanted it.</summary>
    public static BikeControl? Controller(string caller)
    {
        if (EngineObject.IsAlive(BikeControl.Instance)) return BikeControl.Instance;
        Log.Warning(caller + ": no bike controller to slow down");
        return null;
    }
}
