/*
 * Builds the gameplay scene in code for the mission tests and hands out its objects as fields.
 * Load registers a builder for scene 2 and loads it; Build creates the bike, camera, spawner,
 * controller, manager and arrow, then lets the test's arrange callback change them before any
 * frame has run. Tests usually chain Started to get through the first frames. Because the builder
 * stays registered, a reload of scene 2 makes a new fixture and puts it in Current, leaving
 * earlier references on the old scene.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Tests.Bike;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Tests.Missions;

/// <summary>
/// A gameplay scene (index 2) with the scene controller, the spawner and one bike, the camera rig, the mission
/// manager with its panels and mission points, the arrow, and empty mission roots the test fills.
/// </summary>
internal sealed class MissionFixture
{
    public const float Frame = 1f / 60f;
    public static MissionFixture? Current;
    /// <summary>
    /// Static so that Build can call it again on a reload. Each Load replaces it, with null when
    /// the test passes none.
    /// </summary>
    static Action<MissionFixture>? _arrange;

    public GameManager Game = null!;
    public Text Cash = null!;
    public BikeFixture Bike = null!;
    public BikeRig Rig = null!;
    public MissionManager Manager = null!;
    public Mission2DArrowDirection Arrow = null!;
    public Transform ArrowGraphic = null!, Pivot = null!;
    public Text Distance = null!, TimeText = null!;
    public GameObject InfoPanel = null!, FailedPanel = null!, CompletePanel = null!, DistancePanel = null!,
        TimerPanel = null!, HealthPanel = null!, Cases = null!, Controls = null!;
    /// <summary>
    /// Roots, Targets and the manager's Missions are parallel: index i means the same mission in
    /// all of them.
    /// </summary>
    public GameObject[] Roots = [];
    public Transform[] Targets = [];

    /// <summary>Loads the scene with <paramref name="missions"/> missions; <paramref name="arrange"/> fills them in each load.</summary>
    public static MissionFixture Load(int missions = 2, Action<MissionFixture>? arrange = null)
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        _arrange = arrange;
        // The lambda keeps the mission count, so a reload builds as many missions as the first
        // load.
        SceneManager.Register(2, "Gameplay", () => Current = Build(missions));
        SceneManager.LoadSceneImmediate(2);
        return Current!;
    }

    static MissionFixture Build(int missions)
    {
        var f = new MissionFixture();
        var start = new GameObject("StartPoint").Transform;
        start.Position = new Vector3(0f, 0.5f, 0f);
        f.Bike = new BikeFixture(create: false);
        var rigObject = new GameObject("BikeCamera");
        f.Rig = rigObject.AddComponent<BikeRig>();
        var selector = rigObject.AddComponent<BikeSelector>();
        selector.rig = f.Rig;
        // The selector and the spawner list the same single bike, so index 0 means this bike in
        // both.
        selector.bikes = [f.Bike.Root];
        var spawner = new GameObject("VehicleManager").AddComponent<VehicleManager>();
        spawner.Bikes_obj = [f.Bike.Root];
        spawner.bikeSwitch_obj = selector;
        spawner.startPoint = start;
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        f.Cash = new GameObject("Cash", canvas.Transform).AddComponent<Text>();
        f.Game = new GameObject("GameManager").AddComponent<GameManager>();
        f.Game.vehicleManager = spawner;
        f.Game.Total_Coins_UI = f.Cash;
        f.Manager = BuildManager(f, canvas.Transform, missions);
        f.Arrow = BuildArrow(f, canvas.Transform);
        // Runs last, when the manager, the mission records and the arrow exist, so the callback
        // may use Info, Roots and Targets. The roots are still inactive at this point.
        _arrange?.Invoke(f);
        return f;
    }

    static MissionManager BuildManager(MissionFixture f, Transform canvas, int missions)
    {
        var m = new GameObject("MissionManager").AddComponent<MissionManager>();
        m.MissionInfoPanel = f.InfoPanel = Panel(canvas, "Offer");
        m.MissionFailedPanel = f.FailedPanel = Panel(canvas, "Failed");
        m.MissionCompletePanel = f.CompletePanel = Panel(canvas, "Complete");
        m.ShowSafeAreaDistancePanel = f.DistancePanel = Panel(canvas, "Distance");
        m.TimmerPanel = f.TimerPanel = Panel(canvas, "Timer");
        m.HealthPanel = f.HealthPanel = Panel(canvas, "Health");
        // The riding controls are the one panel that begins visible; the others stay hidden until
        // a mission event shows them.
        m.GPUI = f.Controls = Panel(canvas, "Controls", true);
        m.MissionCases = f.Cases = new GameObject("MissionCases");
        m.MissionTitleText = new GameObject("Title", f.InfoPanel.Transform).AddComponent<Text>();
        m.MissionDescriptionText = new GameObject("Description", f.InfoPanel.Transform).AddComponent<Text>();
        m.TimmerLeftText = f.TimeText = new GameObject("TimeLeft", f.TimerPanel.Transform).AddComponent<Text>();
        f.Roots = new GameObject[missions];
        f.Targets = new Transform[missions];
        m.Missions = new MissionManager.MissionInfo[missions];
        for (int i = 0; i < missions; i++)
        {
            f.Roots[i] = new GameObject("Mission" + i);
            // Mission content begins hidden, so a test can see that starting a mission shows it
            // and ending one hides it.
            f.Roots[i].SetActive(false);
            f.Targets[i] = new GameObject("Target" + i).Transform;
            // Target 0 lies 100 units straight along z from the start point and target 1 at 101,
            // so the two can be told apart.
            f.Targets[i].Position = new Vector3(0f, 0.5f, 100f + i);
            m.Missions[i] = new MissionManager.MissionInfo
            {
                MissionTitle = "Title " + i,
                MissionDescription = "Description " + i,
                MissionParentObject = f.Roots[i],
                Target = f.Targets[i],
                ShowDirection = true,
            };
        }
        return m;
    }

    static Mission2DArrowDirection BuildArrow(MissionFixture f, Transform canvas)
    {
        var go = new GameObject("Arrow", canvas);
        // ArrowShown reads this image from the arrow's own object, separately from the child
        // graphic created below.
        go.AddComponent<Image>();
        var arrow = go.AddComponent<Mission2DArrowDirection>();
        f.ArrowGraphic = new GameObject("Graphic", go.Transform).Transform;
        f.Distance = new GameObject("Distance", go.Transform).AddComponent<Text>();
        var pivotParent = new GameObject("PivotParent").Transform;
        f.Pivot = new GameObject("Pivot", pivotParent).Transform;
        arrow.CamPositionPoint = f.Pivot;
        arrow.Arrow = f.ArrowGraphic;
        arrow.distance = f.Distance;
        return arrow;
    }

    static GameObject Panel(Transform canvas, string name, bool active = false)
    {
        var go = new GameObject(name, canvas);
        go.AddComponent<RectTransform>();
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Gives the live record, not a copy made here, so an arrange callback can set its fields
    /// before the mission starts.
    /// </summary>
    public MissionManager.MissionInfo Info(int i) => Manager.Missions[i];

    /// <summary>Runs the first frames so every start has run and the arrow has its player.</summary>
    public MissionFixture Started()
    {
        // These 1.1 s pass before a mission is started, so countdowns and delays in the tests are
        // measured from later calls.
        Runtime.StepSeconds(1.1f);
        return this;
    }

    /// <summary>
    /// Both halves must be on: the image on the arrow object and the child graphic. A false result
    /// therefore means that at least one is hidden.
    /// </summary>
    public bool ArrowShown => Arrow.GetComponent<Image>()!.Enabled && ArrowGraphic.GameObject.ActiveSelf;
}
