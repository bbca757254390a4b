using Tarnwick.Engine;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenes.Traffic;

/// <summary>The gameplay scene's traffic: the city's lane network, the traffic system and the traffic start-up.</summary>
public static class CityTraffic
{
    public const int TotalTrafficVehicles = 50;
    /// <summary>City speed limit on the straight, metres per second (about 43 km/h).</summary>
    public const float SpeedLimit = 12f;

    /// <summary>Adds the traffic objects under <paramref name="sceneRoot"/>; the bike's spawner then calls Traffic_Start.</summary>
    public static GameManagerTraffic AddTo(GameObject sceneRoot)
    {
        var map = new GameObject("City Traffic Map", sceneRoot.Transform);
        map.SetActive(false);

        var system = new GameObject("Traffic System", sceneRoot.Transform).AddComponent<TrafficSystem>();
        system.Networks.Add(BuildNetwork());
        system.Templates.AddRange(StandardVehicles.All());

        var manager = new GameObject("Game Manager Traffic", sceneRoot.Transform).AddComponent<GameManagerTraffic>();
        manager.Maps.Add(new MapSettings { Object = map, TotalTrafficVehicles = TotalTrafficVehicles });

        // traffic follows its lanes without touching the roads and buildings: sparing those contacts keeps the scene fast
        Physics.IgnoreLayerCollision(system.VehicleLayer, CityBuilder.CityLayer);
        // read through the class-wide instances: a provider holding the objects would keep the scene alive
        GameStateReport.Set("traffic", static () => StateOf(TrafficSystem.Instance, GameManagerTraffic.Instance));
        return manager;
    }

    /// <summary>
    /// Lanes on every road of the city, both ways, with a junction wherever two roads meet: the grid's crossings,
    /// the grid roads meeting the ring road and the ring's four corners.
    /// </summary>
    public static LaneNetwork BuildNetwork()
    {
        var builder = new LaneNetworkBuilder();
        var lines = CityLayout.RoadLines;
        int n = lines.Count;
        var nodes = new int[n, n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                nodes[i, j] = builder.AddNode(new Vector3(lines[i], 0f, lines[j]));
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
            {
                if (i + 1 < n) AddRoad(builder, nodes[i, j], nodes[i + 1, j], $"Street {j} / {i}-{i + 1}");
                if (j + 1 < n) AddRoad(builder, nodes[i, j], nodes[i, j + 1], $"Avenue {i} / {j}-{j + 1}");
            }
        return builder.Build("City");
    }

    private static void AddRoad(LaneNetworkBuilder builder, int from, int to, string name) =>
        builder.AddRoad(from, to, CityLayout.LanesPerDirection, CityLayout.LaneWidth, SpeedLimit, name);

    private static Dictionary<string, object?> StateOf(TrafficSystem? system, GameManagerTraffic? manager)
    {
        int vehicles = EngineObject.IsAlive(system) ? system.TrafficVehicleCount : 0;
        int target = EngineObject.IsAlive(manager) && manager.SelectedMapId is int id && id >= 0 && id < manager.Maps.Count
            ? manager.Maps[id].TotalTrafficVehicles : 0;
        string? layout = EngineObject.IsAlive(system) ? system!.LayoutDigest : null;
        return new Dictionary<string, object?> { ["vehicles"] = vehicles, ["target"] = target, ["layout"] = layout };
    }
}
