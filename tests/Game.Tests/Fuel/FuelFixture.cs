/*
 * Builds a small gameplay scene around the fuel controller so that tests can drive it frame by
 * frame. Load resets the engine, registers Build as the content of scene 2 and loads that scene;
 * Build creates the objects, wires them into the controller's fields and hands the result back
 * through the static Current. Because Current and the ad instance are static, a later Load
 * replaces what an earlier one set. RunUntilRefuel then advances the scene to the next refuel
 * stop.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Tests.Progress;

namespace Tarnwick.Game.Tests.Fuel;

/// <summary>A gameplay scene (index 2) with the fuel controller, its gauges and panels, a bike body and a mission manager.</summary>
public sealed class FuelFixture
{
    public const float Frame = 1f / 60f;
    public static FuelFixture? Current;

    public Refuel_Script Fuel = null!;
    public Image Gauge = null!, Gauge2x = null!, RefuelGauge = null!;
    public GameObject RefuelPanel = null!, GoButton = null!, DoubleButton = null!, DoubleBar = null!;
    public Rigidbody Bike = null!;
    public MissionManager Missions = null!;
    public FakeAdMob Ads = null!;

    /// <summary>Resets the engine, registers the gameplay scene and loads it; <paramref name="arrange"/> runs after the reset.</summary>
    public static FuelFixture Load(Action? arrange = null)
    {
        Runtime.Reset();
        // Lets an exception thrown inside a component reach the test and fail it.
        Runtime.RethrowComponentExceptions = true;
        // Runs after the reset, which would otherwise discard the arrangement, and before the
        // load, so components find it when they start.
        arrange?.Invoke();
        // Build runs as part of the load, and Load relies on Current being set by the time
        // LoadSceneImmediate returns.
        SceneManager.Register(2, "Gameplay", () => Current = Build());
        SceneManager.LoadSceneImmediate(2);
        return Current!;
    }

    static FuelFixture Build()
    {
        var f = new FuelFixture();
        var bike = new GameObject("Bike");
        f.Bike = bike.AddComponent<Rigidbody>();
        // There is no ground in this scene, so gravity would make the bike fall and give it a
        // speed the test did not set.
        f.Bike.UseGravity = false;
        // the scene controller takes its bike from the spawner when it starts
        var spawner = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        spawner.CurrentPlayer = bike;
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.vehicleManager = spawner;
        f.Missions = new GameObject("MissionManager").AddComponent<MissionManager>();
        f.Ads = new GameObject("Ads").AddComponent<FakeAdMob>();
        Tarnwick.Game.Ads.AdMob.Instance = f.Ads;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        f.Gauge = MakeGauge(canvas, "Fuel");
        f.Gauge2x = MakeGauge(canvas, "Fuel2x");
        f.RefuelGauge = MakeGauge(canvas, "Refuel");
        f.RefuelPanel = Panel(canvas, "RefuelPanel");
        f.GoButton = Panel(canvas, "Go");
        f.DoubleButton = Panel(canvas, "Fuel2xButton");
        f.DoubleBar = Panel(canvas, "Fuel2xBar");
        f.Fuel = new GameObject("Refuel").AddComponent<Refuel_Script>();
        f.Fuel.Fuelimg = f.Gauge;
        f.Fuel.Fuelimg2x = f.Gauge2x;
        f.Fuel.reFuelimg = f.RefuelGauge;
        f.Fuel.RefuelPanel = f.RefuelPanel;
        f.Fuel.Refuel_GO_BUTTON = f.GoButton;
        f.Fuel.Fuel2xButton = f.DoubleButton;
        f.Fuel.Fuel2xBar = f.DoubleBar;
        f.Fuel.color = Color.Green;
        f.Fuel.color2 = Color.Blue;
        f.Fuel.lerptime = 20f;
        return f;
    }

    static Image MakeGauge(GameObject canvas, string name) => new GameObject(name, canvas.Transform).AddComponent<Image>();

    static GameObject Panel(GameObject canvas, string name)
    {
        var go = new GameObject(name, canvas.Transform);
        go.AddComponent<RectTransform>();
        // Panels start hidden, so one that is active later was switched on after the build.
        go.SetActive(false);
        return go;
    }

    /// <summary>Runs frames until the refuel stop starts, at most <paramref name="limit"/> seconds; returns the seconds run.</summary>
    public float RunUntilRefuel(float limit)
    {
        float t = 0f;
        // The flag is checked before each frame, so a stop already under way returns 0. At the
        // limit the loop ends without a stop, possibly up to a frame late, so callers should check
        // refuelBool as well as the time.
        while (!Fuel.refuelBool && t < limit)
        {
            Runtime.Frame(Frame);
            t += Frame;
        }
        return t;
    }
}
