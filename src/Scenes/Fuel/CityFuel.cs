using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Map;
using Tarnwick.Scenes.Missions;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Fuel;

/// <summary>
/// The gameplay scene's fuel: the gauges under the pause button, the doubled-tank offer, the refuel panel and the
/// refuel stop's pump beside the start.
/// </summary>
public static class CityFuel
{
    public const float LowFuel = 20f;
    /// <summary>The empty-tank stop fills at this rate, slow enough to see the bar fill (about six seconds).</summary>
    public const float StopRefuelRate = 20f;
    /// <summary>Half the side of the square bay around a pump: its pavement and the lane beside it, whichever way the road runs.</summary>
    public const float BayHalfSize = 6f;
    /// <summary>
    /// These two colours paint the bars at build time and also go to the controller as color and
    /// color2, so changing them here keeps both in step.
    /// </summary>
    static readonly Color Tank = new(0.2f, 0.85f, 0.35f, 1f);
    static readonly Color DoubleTank = new(0.25f, 0.6f, 1f, 1f);

    /// <summary>Adds the fuel controller, its screens and a pump at each of <paramref name="stations"/> under <paramref name="sceneRoot"/>; the first is the refuel stop.</summary>
    public static Refuel_Script AddTo(GameObject sceneRoot, IReadOnlyList<Vector3> stations)
    {
        var station = stations.Count > 0 ? stations[0] : Vector3.Zero;
        var canvas = UiBuild.Canvas("FuelCanvas", null, -2).Transform;
        var fuel = new GameObject("Refuel_Script", sceneRoot.Transform).AddComponent<Refuel_Script>();
        fuel.color = Tank;
        fuel.color2 = DoubleTank;
        fuel.lerptime = LowFuel;
        fuel.refuelRate = StopRefuelRate;
        Gauges(canvas, fuel);
        Warning(canvas, fuel);
        RefuelPanel(canvas, fuel);
        var prompt = UiBuild.Label("FuelStationPrompt", canvas, "", UiBuild.Centre, new Vector2(0, 160), new Vector2(640, 48), 34,
            color: new Color(0.55f, 1f, 0.6f, 1f));
        prompt.GameObject.SetActive(false);
        foreach (var at in stations) Pump(sceneRoot.Transform, at).PromptText = prompt;
        // read through the class-wide slot: a provider holding the controller would keep the scene alive
        GameStateReport.Set("fuel", () => StateOf(Refuel_Script.instance, station));
        return fuel;
    }

    static void Gauges(Transform canvas, Refuel_Script fuel)
    {
        UiBuild.Box("FuelBack", canvas, UiBuild.TopLeft, new Vector2(16, -98), new Vector2(304, 64), new Color(0f, 0f, 0f, 0.45f));
        UiBuild.Label("FuelCaption", canvas, "FUEL", UiBuild.TopLeft, new Vector2(20, -100), new Vector2(70, 26), 20);
        fuel.Fuelimg = MissionHud.Bar(canvas, "FuelGauge", new Vector2(95, -104), Tank, 215f, UiBuild.TopLeft);
        var bar = new GameObject("Fuel2xBar", canvas);
        bar.AddComponent<RectTransform>().Stretch();
        UiBuild.Label("Fuel2xCaption", bar.Transform, "2x", UiBuild.TopLeft, new Vector2(20, -130), new Vector2(70, 26), 20, color: DoubleTank);
        fuel.Fuelimg2x = MissionHud.Bar(bar.Transform, "Fuel2xGauge", new Vector2(95, -134), DoubleTank, 215f, UiBuild.TopLeft);
        fuel.Fuel2xBar = bar;
        fuel.Fuel2xButton = UiBuild.Button("Fuel2xButton", canvas, "2x FUEL (VIDEO)", UiBuild.TopLeft, new Vector2(95, -128), new Vector2(215, 30),
            fuel.ShowRewardedAdFor2xFuel, new Color(0.15f, 0.35f, 0.7f, 0.95f), 18).GameObject;
        // under the gauges and no wider than them: the first ride's help panel stands to their right
        fuel.Fuel2xFailText = UiBuild.Label("Fuel2xFailText", canvas, "", UiBuild.TopLeft, new Vector2(24, -165), new Vector2(292, 30), 19,
            TextAnchor.MiddleLeft, new Color(1f, 0.75f, 0.3f, 1f));
        fuel.Fuel2xFailText.GameObject.SetActive(false);
    }

    static void RefuelPanel(Transform canvas, Refuel_Script fuel)
    {
        var panel = UiBuild.Panel("RefuelPanel", canvas, new Color(0f, 0f, 0f, 0.35f));
        UiBuild.Box("RefuelBack", panel.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(560, 300), new Color(0.05f, 0.07f, 0.12f, 0.92f));
        UiBuild.Label("RefuelTitle", panel.Transform, "OUT OF FUEL", UiBuild.Centre, new Vector2(0, 95), new Vector2(540, 60), 44,
            color: new Color(1f, 0.75f, 0.2f, 1f));
        fuel.RefuelLineText = UiBuild.Label("RefuelLine", panel.Transform, "Refuelling...", UiBuild.Centre, new Vector2(0, 45), new Vector2(540, 36), 26);
        fuel.reFuelimg = MissionHud.Bar(panel.Transform, "RefuelGauge", new Vector2(0, 0), Tank, 420f, UiBuild.Centre);
        fuel.reFuelimg.FillAmount = 0f;
        fuel.Refuel_GO_BUTTON = UiBuild.Button("RideOnButton", panel.Transform, "RIDE ON", UiBuild.Centre, new Vector2(0, -90), new Vector2(280, 76),
            fuel.RefeulDone, new Color(0.15f, 0.55f, 0.25f, 0.95f), 32).GameObject;
        fuel.Refuel_GO_BUTTON.SetActive(false);
        panel.SetActive(false);
        fuel.RefuelPanel = FullScreenPanels.Mark(panel);
    }

    /// <summary>The low-fuel and empty warnings: a line under the gauges and a two-tone beep.</summary>
    static void Warning(Transform canvas, Refuel_Script fuel)
    {
        fuel.WarningText = UiBuild.Label("FuelWarning", canvas, "", UiBuild.TopLeft, new Vector2(16, -166), new Vector2(420, 34), 24,
            TextAnchor.MiddleLeft, new Color(1f, 0.35f, 0.25f, 1f));
        fuel.WarningText.GameObject.SetActive(false);
        var beep = fuel.GameObject.AddComponent<AudioSource>();
        beep.Clip = AudioClip.Chime("FuelWarning", 660f, 440f);
        beep.PlayOnAwake = false;
        beep.Volume = 0.5f;
        fuel.WarningSound = beep;
    }

    /// <summary>A fuel pump under a small canopy, and its bay in the outer lane beside it, painted on the road.</summary>
    static FuelStation Pump(Transform parent, Vector3 at)
    {
        var station = new GameObject("FuelStation", parent);
        station.Transform.Position = at;
        var bay = new GameObject("FuelBay", station.Transform);
        bay.Transform.Position = at;
        var pump = bay.AddComponent<FuelStation>();
        pump.bayHalfSize = new Vector2(BayHalfSize, BayHalfSize);
        // the bay's edges painted on the ground
        var paint = new Material("FuelBay", new Color(0.2f, 0.85f, 0.35f, 1f));
        float side = BayHalfSize * 2f;
        Block(bay.Transform, "BayMarkSouth", new Vector3(0f, 0.02f, -BayHalfSize), new Vector3(side, 0.03f, 0.25f), paint);
        Block(bay.Transform, "BayMarkNorth", new Vector3(0f, 0.02f, BayHalfSize), new Vector3(side, 0.03f, 0.25f), paint);
        Block(bay.Transform, "BayMarkWest", new Vector3(-BayHalfSize, 0.02f, 0f), new Vector3(0.25f, 0.03f, side), paint);
        Block(bay.Transform, "BayMarkEast", new Vector3(BayHalfSize, 0.02f, 0f), new Vector3(0.25f, 0.03f, side), paint);
        var red = new Material("FuelPump", new Color(0.85f, 0.15f, 0.12f, 1f));
        var white = new Material("FuelCanopy", new Color(0.92f, 0.92f, 0.9f, 1f));
        Block(station.Transform, "Pump", new Vector3(0f, 0.8f, 0f), new Vector3(0.8f, 1.6f, 0.6f), red);
        Block(station.Transform, "Canopy", new Vector3(0f, 3.2f, 0f), new Vector3(2.6f, 0.25f, 3.2f), white);
        Block(station.Transform, "Post", new Vector3(0f, 1.6f, 1.3f), new Vector3(0.18f, 3.2f, 0.18f), white);
        return pump;
    }

    static void Block(Transform parent, string name, Vector3 local, Vector3 size, Material material)
    {
        var go = Primitives.Create(PrimitiveType.Cube, name, parent, material);
        go.Transform.LocalPosition = local;
        // The size can serve directly as the scale because the cube is one unit wide and the
        // station object is left unscaled.
        go.Transform.LocalScale = size;
    }

    static Dictionary<string, object?> StateOf(Refuel_Script? fuel, Vector3 station) => new()
    {
        ["normal"] = Refuel_Script.thisAngleFUel,
        ["double"] = Refuel_Script.thisAngleFUel2x,
        ["doubleActive"] = Refuel_Script.IsDoubleFuel,
        ["refuelling"] = EngineObject.IsAlive(fuel) && fuel!.refuelBool && !fuel.refuelBool2,
        ["readyToRide"] = EngineObject.IsAlive(fuel) && fuel!.refuelBool2,
        ["station"] = new[] { station.X, station.Y, station.Z },
    };
}
