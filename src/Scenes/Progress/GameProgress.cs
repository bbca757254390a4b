using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenes.Progress;

/// <summary>The gameplay scene's progress: the player's vehicle manager, the scene controller with its screens, and the "cash" read-out.</summary>
public static class GameProgress
{
    /// <summary>Adds the collectables group under <paramref name="sceneRoot"/>, the managers over <paramref name="city"/> and <paramref name="bikes"/>, and the screens.</summary>
    public static GameManager AddTo(GameObject sceneRoot, GameObject city, PlayerBikeSet bikes)
    {
        var collectables = new GameObject("Collectables", sceneRoot.Transform);
        var vehicleManager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        vehicleManager.Bikes_obj = bikes.Bikes;
        vehicleManager.bikeSwitch_obj = bikes.Selector;
        vehicleManager.startPoint = bikes.StartPoint;

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.vehicleManager = vehicleManager;
        manager.GameMap = city;
        manager.Collectable = collectables;
        manager.GameObject.AddComponent<FocusPause>();
        GameplayScreens.Build(manager, bikes.Rig);
        GameStateReport.Set("cash", Cash);
        return manager;
    }

    static object? Cash() => EngineObject.IsAlive(GameManager.Instance) ? GameManager.Instance!.Total_coins : null;
}
