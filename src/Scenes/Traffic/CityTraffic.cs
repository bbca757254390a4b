using Tarnwick.Engine;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Traffic;

/// <summary>The gameplay scene's traffic: the city's lane network, the traffic system and the traffic start-up.</summary>
public static class CityTraffic
{
    /// <summary>How many vehicles the city being built wants.</summary>
    public static int TotalTrafficVehicles => Cities.Current.Traffic.Vehicles;
    /// <summary>The city's speed limit on the straight, metres per second (about 43 km/h in Downtown).</summary>
    public static float SpeedLimit => Cities.Current.Traffic.SpeedLimit;

    /// <summary>Adds the traffic objects under <paramref name="sceneRoot"/>; the bike's spawner then calls Traffic_Start.</summary>
    public static GameManagerTraffic AddTo(GameObject sceneRoot)
    {
        var map = new GameObject("City Traffic Map", sceneRoot.Transform);
        map.SetActive(false);

        var system = new GameObject("Traffic System", sceneRoot.Transform).AddComponent<TrafficSystem>();
        system.Networks.Add(BuildNetwork());
        system.Templates.AddRange(Templates(Cities.Current.Traffic));

        var manager = new GameObject("Game Manager Traffic", sceneRoot.Transform).AddComponent<GameManagerTraffic>();
        manager.Maps.Add(new MapSettings { Object = map, TotalTrafficVehicles = TotalTrafficVehicles });

        // traffic follows its lanes without touching the roads and buildings: sparing those contacts keeps the scene fast
        Physics.IgnoreLayerCollision(system.VehicleLayer, CityBuilder.CityLayer);
        // read through the class-wide instances: a provider holding the objects would keep the scene alive
        GameStateReport.Set("traffic", static () => StateOf(TrafficSystem.Instance, GameManagerTraffic.Instance));
        return manager;
    }

    /// <summary>
    /// Lanes on every road of the city, both ways, with a junction wherever two roads meet; a grid city's roads are
    /// its crossings, the grid roads meeting the ring road and the ring's four corners.
    /// </summary>
    public static LaneNetwork BuildNetwork() => BuildNetwork(Cities.Current);

    public static LaneNetwork BuildNetwork(CityDescription city)
    {
        var plan = city.Plan;
        var builder = new LaneNetworkBuilder();
        foreach (var node in plan.Nodes) builder.AddNode(node);
        foreach (var road in plan.Roads)
            builder.AddRoad(road.From, road.To, plan.LanesPerDirection, plan.LaneWidth, city.Traffic.SpeedLimit, road.Name);
        return builder.Build("City");
    }

    /// <summary>The city's mix of the stock models; a name it gives that no model has is logged and skipped.</summary>
    public static List<VehicleTemplate> Templates(CityTrafficPlan traffic)
    {
        var stock = StandardVehicles.All();
        var list = new List<VehicleTemplate>();
        foreach (var name in traffic.Mix)
        {
            var template = stock.FirstOrDefault(t => t.Name == name);
            if (template is null) Log.Warning($"Traffic: no vehicle model \"{name}\"; the city's mix goes on without it");
            else list.Add(template);
        }
        return list.Count > 0 ? list : stock;
    }

    private static Dictionary<string, object?> StateOf(TrafficSystem? system, GameManagerTraffic? manager)
    {
        int vehicles = EngineObject.IsAlive(system) ? system.TrafficVehicleCount : 0;
        int target = EngineObject.IsAlive(manager) && manager.SelectedMapId is int id && id >= 0 && id < manager.Maps.Count
            ? manager.Maps[id].TotalTrafficVehicles : 0;
        string? layout = EngineObject.IsAlive(system) ? system!.LayoutDigest : null;
        return new Dictionary<string, object?> { ["vehicles"] = vehicles, ["target"] = target, ["layout"] = layout };
    }
}
