using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Util;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Kits.Traffic;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Fuel;
using Tarnwick.Scenes.Missions;
using Tarnwick.Scenes.Traffic;

namespace Tarnwick.Scenes.Gameplay;

/// <summary>The gameplay scene: the city, the six bikes at the start point, the camera rig, the scene controller and its screens.</summary>
public static class GameplayScene
{
    /// <summary>
    /// Gives the bikes the on-screen controls instead of the keyboard; set by the desktop's touch flag
    /// or TARNWICK_TOUCH=1.
    /// </summary>
    public static bool TouchControls { get; set; } = Environment.GetEnvironmentVariable("TARNWICK_TOUCH") == "1";

    public static void Build()
    {
        Lighting();
        var world = new GameObject("World");
        var city = CityBuilder.Build(world.Transform);
        var collectables = new GameObject("Collectables", world.Transform);
        var startPoint = StartPoint(world.Transform);
        var bikes = Bikes(startPoint);

        var rigObject = CameraRig(bikes, out var selector);
        var vehicleManager = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        vehicleManager.Bikes_obj = bikes;
        vehicleManager.bikeSwitch_obj = selector;
        vehicleManager.startPoint = startPoint;

        // Traffic: the single call site for the city's lane traffic.
        CityTraffic.AddTo(world);
        // Traffic follows its lanes without touching the roads and buildings: sparing those contacts keeps the scene fast.
        foreach (var traffic in world.GetComponentsInChildren<TrafficSystem>(true))
            Physics.IgnoreLayerCollision(traffic.VehicleLayer, CityBuilder.CityLayer);

        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.vehicleManager = vehicleManager;
        manager.GameMap = city;
        manager.Collectable = collectables;
        GameplayScreens.Build(manager, rigObject.GetComponent<BikeRig>()!);
        var missionContent = MissionContentFile.Load();
        CityMissions.AddTo(world, manager, rigObject.GetComponent<BikeRig>()!, bikes, missionContent);
        CityFuel.AddTo(world, missionContent.FuelStation);
        FrameRateOverlay();
        GameplayStateReport.Register();
    }

    static void Lighting()
    {
        RenderSettings.AmbientLight = new Color(0.42f, 0.44f, 0.5f, 1f);
        RenderSettings.SkyboxColor = new Color(0.55f, 0.7f, 0.9f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.Linear;
        RenderSettings.FogColor = new Color(0.62f, 0.72f, 0.86f, 1f);
        RenderSettings.FogStartDistance = 120f;
        RenderSettings.FogEndDistance = 380f;
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Quaternion.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.1f;
        light.Color = new Color(1f, 0.96f, 0.88f, 1f);
    }

    static Transform StartPoint(Transform parent)
    {
        var (x, y, z) = CityLayout.StartPoint;
        var start = new GameObject("StartPoint", parent);
        start.Transform.SetPositionAndRotation(new Vector3(x, y, z), Quaternion.Euler(0f, CityLayout.StartHeading, 0f));
        return start.Transform;
    }

    /// <summary>
    /// One inactive bike per garage index, each standing at the start point. Bikes are top-level objects:
    /// a bike hangs its wheel colliders on its root.
    /// </summary>
    static GameObject[] Bikes(Transform startPoint)
    {
        var bikes = new GameObject[BikeFactory.BikeCount];
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = BikeFactory.Build(i, null);
            bike.Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
            if (TouchControls && bike.GetComponent<BikeControl>() is { } control) control.controlMode = ControlMode.touch;
            bikes[i] = bike;
        }
        return bikes;
    }

    /// <summary>The camera with the follow rig, the rider watch and the bike selector over the same bikes.</summary>
    static GameObject CameraRig(GameObject[] bikes, out BikeSelector selector)
    {
        var go = new GameObject("BikeCamera") { Tag = "MainCamera" };
        var (x, y, z) = CityLayout.StartPoint;
        go.Transform.Position = new Vector3(x, y + 2f, z - 6f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.2f;
        camera.FarClipPlane = 420f;
        camera.ClearFlags = CameraClearFlags.Skybox;
        go.AddComponent<AudioListener>();
        var rig = go.AddComponent<BikeRig>();
        var rider = go.AddComponent<BikeRider>();
        rider.rig = rig;
        rider.roadPose = (p, forward) =>
        {
            var (lx, lz, fx, fz) = CityLayout.NearestLanePose(p.X, p.Z, forward.X, forward.Z);
            return (new Vector3(lx, p.Y, lz), new Vector3(fx, 0f, fz));
        };
        selector = go.AddComponent<BikeSelector>();
        selector.rig = rig;
        selector.bikes = bikes.ToList();
        return go;
    }

    /// <summary>The frame-time overlay, off until F3.</summary>
    static void FrameRateOverlay()
    {
        var overlay = new GameObject("FPSDisplay");
        overlay.AddComponent<FPSDisplay>();
        overlay.SetActive(false);
        var toggle = new GameObject("FPSToggle").AddComponent<KeyToggle>();
        toggle.key = Key.F3;
        toggle.target = overlay;
    }
}
