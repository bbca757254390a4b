/*
 * Registers two functions that look up the game's static instances each time they are called, so
 * neither holds on to a scene's objects and both follow a scene change.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;

namespace Tarnwick.Scenes.Gameplay;

/// <summary>The gameplay fields of the state file: the ridden bike and the cash.</summary>
public static class GameplayStateReport
{
    public static void Register()
    {
        GameStateReport.Set("bike", Bike);
        GameStateReport.Set("cash", Cash);
    }

    static object? Cash() => EngineObject.IsAlive(GameManager.Instance) ? GameManager.Instance!.Total_coins : null;

    static object? Bike()
    {
        var manager = VehicleManager.Instance;
        // Without a live manager and a live current bike the whole entry is null. A bike lacking
        // BikeControl still reports its position, with the other fields null.
        if (!EngineObject.IsAlive(manager) || !EngineObject.IsAlive(manager!.CurrentPlayer)) return null;
        var bike = manager.CurrentPlayer!;
        var control = bike.GetComponent<BikeControl>();
        Vector3 p = bike.Transform.Position;
        return new Dictionary<string, object?>
        {
            ["position"] = new[] { p.X, p.Y, p.Z },
            ["speed"] = control?.speed,
            ["gear"] = control?.currentGear,
            ["rpm"] = control?.motorRPM,
            ["crash"] = control?.crash,
        };
    }
}
