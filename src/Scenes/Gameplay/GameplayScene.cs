using Tarnwick.Engine;
using Tarnwick.Game.Controls;
using Tarnwick.Scenes.Ads;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.Buildings;
using Tarnwick.Scenes.Career;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.CrossPromo;
using Tarnwick.Scenes.Fuel;
using Tarnwick.Scenes.Map;
using Tarnwick.Scenes.Missions;
using Tarnwick.Scenes.Progress;
using Tarnwick.Scenes.Traffic;
using Tarnwick.Scenes.Util;

namespace Tarnwick.Scenes.Gameplay;

/// <summary>The gameplay scene: its light, and the city with each subsystem's part added in turn.</summary>
public static class GameplayScene
{
    /// <summary>
    /// Gives the bikes the on-screen controls whatever the settings say; set by TARNWICK_TOUCH=1. Without it
    /// the settings' choice holds, the keyboard until the player picks the on-screen buttons.
    /// </summary>
    public static bool TouchControls { get; set; } = Environment.GetEnvironmentVariable("TARNWICK_TOUCH") == "1";

    /// <summary>The first city's scene.</summary>
    public static void Build() => Build(Cities.All[0]);

    public static void Build(CityDescription description)
    {
        // everything below reads the city it builds from here
        Cities.Current = description;
        // the riding keys the player chose, before anything that shows or reads them is built
        ControlBindings.UseStored();
        Lighting();
        var world = new GameObject("World");
        var city = CityBuilder.Build(world.Transform);
        CityHouses.AddTo(city);
        var bikes = PlayerBikes.AddTo(world, TouchControls);
        if (description.Plan.Water.Count > 0) Water(world, description.Plan, bikes);
        CityTraffic.AddTo(world);
        var game = GameProgress.AddTo(world, city, bikes);
        var missionContent = MissionContentFile.Load();
        var missions = CityMissions.AddTo(world, game, bikes.Rig, bikes.Bikes, missionContent);
        CityCareer.AddTo(world, missions, description);
        CityFuel.AddTo(world, missionContent.FuelStations);
        AdServices.AddTo();
        CrossPromotion.AddTo(world);
        CityMap.AddTo(world, missionContent);
        FrameRateOverlay.AddTo();
    }

    /// <summary>The watch over a waterfront city's water, and its read-out.</summary>
    static void Water(GameObject world, CityPlan plan, PlayerBikeSet bikes)
    {
        WaterEdge.AddTo(world.Transform, plan, bikes.Rig.GetComponent<Tarnwick.Kits.BikeRig.BikeRider>());
        // found again by name at read-out time: a provider holding the watch would keep the scene alive
        GameStateReport.Set("water", static () => GameObject.Find("WaterEdge")?.GetComponent<WaterEdge>() is { } edge
            ? new Dictionary<string, object?> { ["splashes"] = edge.splashes } : null);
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
}
