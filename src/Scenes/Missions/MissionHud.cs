/*
 * Builds the mission part of the HUD in code and connects it to the MissionManager. Build makes
 * the panels under the canvas, stores on the manager the panels and texts it drives, and returns
 * in Bars the parts the objectives fill. The panels Build makes start hidden, and showing them is
 * left to the code that holds them. Arrow and Popup are separate entries that Build does not call.
 * The column panels share the Group helper and the ColumnTop offset, so changing that constant
 * moves them together.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Missions;

/// <summary>
/// The mission screens: timer, distance bar and health panels in a column at the top centre, the arrow with its
/// distance under the cash counter, the offer and result panels in the middle, and the pickup pop-up.
/// </summary>
public static class MissionHud
{
    static readonly Color Backing = new(0f, 0f, 0f, 0.5f);
    static readonly Color Modal = new(0.05f, 0.07f, 0.12f, 0.92f);
    static readonly Color Track = new(1f, 1f, 1f, 0.22f);
    static readonly Color Gold = new(0.98f, 0.8f, 0.2f, 1f);

    /// <summary>The bars the objectives fill, handed to the objectives as the scene builds them.</summary>
    public sealed record Bars(Image Distance, Image Health, Text HealthText, GameObject BoxesPanel, Text BoxesText)
    {
        /// <summary>The chase's panel: how near the suspect is to being stopped, and how far it is.</summary>
        public GameObject? ChasePanel { get; init; }
        /// <summary>
        /// Like ChasePanel and SuspectDistance, this is null if Bars is made without a chase; Build
        /// sets all three.
        /// </summary>
        public Image? Stopping { get; init; }
        public Text? SuspectDistance { get; init; }
    }

    /// <summary>
    /// Needs a manager that already exists, since the buttons bind to its StartMission,
    /// DeclineMission and Continue and its panel fields are filled here. The boxes and chase panels
    /// are not stored on the manager; they are handed out through Bars alone.
    /// </summary>
    public static Bars Build(Transform canvas, MissionManager manager)
    {
        manager.TimmerPanel = TimerPanel(canvas, manager);
        manager.ShowSafeAreaDistancePanel = DistancePanel(canvas, out var distance);
        manager.HealthPanel = HealthPanel(canvas, out var health, out var healthText);
        manager.MissionInfoPanel = FullScreenPanels.Mark(OfferPanel(canvas, manager));
        manager.MissionCompletePanel = FullScreenPanels.Mark(ResultPanel(canvas, "MissionCompletePanel", "MISSION COMPLETE", $"+{MissionManager.Reward} cash", Gold, manager));
        manager.MissionFailedPanel = FullScreenPanels.Mark(ResultPanel(canvas, "MissionFailedPanel", "MISSION FAILED", MissionManager.DefaultFailReason, new Color(1f, 0.35f, 0.3f, 1f), manager));
        // Finds the label by the name ResultPanel forms, the panel name plus "Line", so the panel
        // must be built first. If the names stop matching, the ?. leaves this text null without an
        // error.
        manager.MissionFailedReasonText = manager.MissionFailedPanel.Transform.Find("MissionFailedPanelLine")?.GetComponent<Text>();
        var boxes = BoxesPanel(canvas, out var boxesText);
        var chase = ChasePanel(canvas, out var stopping, out var suspect);
        return new Bars(distance, health, healthText, boxes, boxesText) { ChasePanel = chase, Stopping = stopping, SuspectDistance = suspect };
    }

    /// <summary>Top of the mission column: below the banner strip along the top edge.</summary>
    public const float ColumnTop = -104f;

    /// <summary>
    /// Stores the number's label on the manager as a side effect, while Build stores the panel
    /// itself. The caption starts 2 below the top of the box and is 22 high, which puts the number
    /// at 24.
    /// </summary>
    static GameObject TimerPanel(Transform canvas, MissionManager manager)
    {
        var panel = Group("TimmerPanel", canvas);
        UiBuild.Box("TimerBack", panel.Transform, UiBuild.TopCentre, new Vector2(0, ColumnTop), new Vector2(200, 74), Backing);
        UiBuild.Label("TimerCaption", panel.Transform, "TIME LEFT", UiBuild.TopCentre, new Vector2(0, ColumnTop - 2), new Vector2(200, 22), 18);
        manager.TimmerLeftText = UiBuild.Label("TimmerLeftText", panel.Transform, "0", UiBuild.TopCentre, new Vector2(0, ColumnTop - 24), new Vector2(200, 46), 40);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The demolition's count of boxes hit, beside the timer.</summary>
    static GameObject BoxesPanel(Transform canvas, out Text count)
    {
        // Sits 80 below the timer, its 74 height plus a gap of 6, in the slot the distance and
        // chase panels also use. Those three overlap if more than one is active. At 74 high this
        // one also reaches into the health panel's place at 138.
        var panel = Group("BoxesPanel", canvas);
        UiBuild.Box("BoxesBack", panel.Transform, UiBuild.TopCentre, new Vector2(0, ColumnTop - 80), new Vector2(200, 74), Backing);
        UiBuild.Label("BoxesCaption", panel.Transform, "BOXES", UiBuild.TopCentre, new Vector2(0, ColumnTop - 82), new Vector2(200, 22), 18);
        count = UiBuild.Label("BoxesCount", panel.Transform, "0 / 0", UiBuild.TopCentre, new Vector2(0, ColumnTop - 104), new Vector2(200, 46), 40);
        panel.SetActive(false);
        return panel;
    }

    static GameObject DistancePanel(Transform canvas, out Image bar)
    {
        var panel = Group("ShowSafeAreaDistancePanel", canvas);
        UiBuild.Box("DistanceBack", panel.Transform, UiBuild.TopCentre, new Vector2(0, ColumnTop - 80), new Vector2(360, 52), Backing);
        UiBuild.Label("DistanceCaption", panel.Transform, "STAY CLOSE", UiBuild.TopCentre, new Vector2(0, ColumnTop - 82), new Vector2(340, 22), 18);
        bar = Bar(panel.Transform, "DistanceBar", new Vector2(0, ColumnTop - 108), Color.Green);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Placed 138 down: the distance panel's 80, its height of 52 and a gap of 6, so the two can be
    /// shown together.
    /// </summary>
    static GameObject HealthPanel(Transform canvas, out Image bar, out Text text)
    {
        var panel = Group("HealthPanel", canvas);
        UiBuild.Box("HealthBack", panel.Transform, UiBuild.TopCentre, new Vector2(0, ColumnTop - 138), new Vector2(360, 52), Backing);
        UiBuild.Label("HealthCaption", panel.Transform, "TARGET HEALTH", UiBuild.TopCentre, new Vector2(-40, ColumnTop - 140), new Vector2(240, 22), 18,
            TextAnchor.MiddleLeft);
        // Caption and number share one row. The caption is 240 wide about -40, from -160 to 80,
        // starting level with the bar; the number is 100 wide about 120, from 70 to 170. The rects
        // overlap by 10, so the opposite alignments are what keeps the texts apart.
        text = UiBuild.Label("Healthtext", panel.Transform, "100", UiBuild.TopCentre, new Vector2(120, ColumnTop - 140), new Vector2(100, 22), 18,
            TextAnchor.MiddleRight);
        bar = Bar(panel.Transform, "HealthBar", new Vector2(0, ColumnTop - 166), new Color(0.95f, 0.25f, 0.2f, 1f));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The chase's panel where the distance bar would be; the objective shows and hides it.</summary>
    static GameObject ChasePanel(Transform canvas, out Image bar, out Text distance)
    {
        var panel = Group("ChasePanel", canvas);
        UiBuild.Box("ChaseBack", panel.Transform, UiBuild.TopCentre, new Vector2(0, ColumnTop - 80), new Vector2(360, 52), Backing);
        UiBuild.Label("ChaseCaption", panel.Transform, "STOP THE SUSPECT", UiBuild.TopCentre, new Vector2(-40, ColumnTop - 82), new Vector2(240, 22), 18,
            TextAnchor.MiddleLeft);
        distance = UiBuild.Label("SuspectDistance", panel.Transform, "0 m", UiBuild.TopCentre, new Vector2(120, ColumnTop - 82), new Vector2(100, 22), 18,
            TextAnchor.MiddleRight);
        bar = Bar(panel.Transform, "StoppingBar", new Vector2(0, ColumnTop - 108), StayWithInRangeHandler.Middle);
        // Bar returns a full bar, but progress towards stopping the suspect starts from nothing.
        bar.FillAmount = 0f;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The arrow under the cash counter: a backdrop, the turning arrow and the distance below it.</summary>
    public static Mission2DArrowDirection Arrow(Transform canvas, Transform pivotParent)
    {
        var backdrop = UiBuild.Box("Mission2DArrow", canvas, UiBuild.TopRight, new Vector2(-60, -80), new Vector2(110, 110), Backing);
        backdrop.RaycastTarget = false;
        var arrow = backdrop.GameObject.AddComponent<Mission2DArrowDirection>();
        // The arrow and the distance label are siblings under the backdrop, so turning the arrow
        // leaves the label upright.
        arrow.Arrow = Pointer(backdrop.Transform);
        arrow.distance = UiBuild.Label("ArrowDistance", backdrop.Transform, "0 m", new Vector2(0.5f, 0f), new Vector2(0, -38), new Vector2(170, 34), 26);
        var pivot = new GameObject("ArrowPivot", pivotParent);
        arrow.CamPositionPoint = pivot.Transform;
        arrow.target = null;
        return arrow;
    }

    /// <summary>The "+25" pop-up left of the cash counter.</summary>
    public static GameObject Popup(Transform canvas)
    {
        var popup = UiBuild.Label("TwentyFivePopup", canvas, "+25", UiBuild.TopRight, new Vector2(-250, -18), new Vector2(120, 48), 36,
            TextAnchor.MiddleRight, Gold).GameObject;
        popup.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Title, description and terms start empty and are stored on the manager, so they need filling
    /// before the panel is shown. START and DECLINE call straight into the manager; nothing here
    /// hides the panel after a click.
    /// </summary>
    static GameObject OfferPanel(Transform canvas, MissionManager manager)
    {
        var panel = UiBuild.Panel("MissionInfoPanel", canvas, new Color(0f, 0f, 0f, 0.35f));
        UiBuild.Box("OfferBack", panel.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(640, 380), Modal);
        UiBuild.Label("OfferCaption", panel.Transform, "NEW MISSION", UiBuild.Centre, new Vector2(0, 150), new Vector2(600, 30), 22, color: Gold);
        manager.MissionTitleText = UiBuild.Label("MissionTitleText", panel.Transform, "", UiBuild.Centre, new Vector2(0, 100), new Vector2(600, 56), 42);
        manager.MissionDescriptionText = UiBuild.Label("MissionDescriptionText", panel.Transform, "", UiBuild.Centre, new Vector2(0, 20),
            new Vector2(580, 100), 26);
        manager.MissionTermsText = UiBuild.Label("MissionTermsText", panel.Transform, "", UiBuild.Centre, new Vector2(0, -48),
            new Vector2(580, 34), 26, color: Gold);
        UiBuild.Button("StartMissionButton", panel.Transform, "START", UiBuild.Centre, new Vector2(-140, -120), new Vector2(240, 76),
            manager.StartMission, new Color(0.15f, 0.55f, 0.25f, 0.95f), 32);
        UiBuild.Button("DeclineMissionButton", panel.Transform, "DECLINE", UiBuild.Centre, new Vector2(140, -120), new Vector2(240, 76),
            manager.DeclineMission, new Color(0.5f, 0.18f, 0.16f, 0.95f), 32);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Serves both outcomes. The name prefixes each child, which keeps the two panels' children
    /// distinct, and Build relies on name + "Line" to find the failure text. CONTINUE calls the
    /// same manager.Continue from either panel.
    /// </summary>
    static GameObject ResultPanel(Transform canvas, string name, string title, string line, Color tint, MissionManager manager)
    {
        var panel = UiBuild.Panel(name, canvas, new Color(0f, 0f, 0f, 0.35f));
        UiBuild.Box(name + "Back", panel.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(560, 300), Modal);
        UiBuild.Label(name + "Title", panel.Transform, title, UiBuild.Centre, new Vector2(0, 80), new Vector2(540, 64), 46, color: tint);
        UiBuild.Label(name + "Line", panel.Transform, line, UiBuild.Centre, new Vector2(0, 10), new Vector2(540, 70), 26);
        UiBuild.Button(name + "Continue", panel.Transform, "CONTINUE", UiBuild.Centre, new Vector2(0, -85), new Vector2(300, 76),
            manager.Continue, null, 32);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A horizontal bar over a faint track, filled from the left.</summary>
    public static Image Bar(Transform parent, string name, Vector2 topCentre, Color colour, float width = 320f, Vector2? anchor = null)
    {
        // Without an anchor, topCentre is an offset from the top centre; with one, the same offset
        // is measured from that anchor instead.
        var at = anchor ?? UiBuild.TopCentre;
        UiBuild.Box(name + "Track", parent, at, topCentre, new Vector2(width, 18), Track).RaycastTarget = false;
        // The fill has the track's position and size, so the track shows wherever the fill stops:
        // at FillAmount 0.25 a 320-wide bar covers 80.
        var fill = UiBuild.Box(name, parent, at, topCentre, new Vector2(width, 18), colour);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>
    /// Stretched over the canvas, so the children's top-centre offsets count from the canvas edge,
    /// and one SetActive call shows or hides them all.
    /// </summary>
    static GameObject Group(string name, Transform canvas)
    {
        var go = new GameObject(name, canvas);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>The turning pointer: an arrow drawn in code, turning about the centre of its rect.</summary>
    static Transform Pointer(Transform backdrop)
    {
        var arrow = UiBuild.Box("ArrowGraphic", backdrop, UiBuild.Centre, Vector2.Zero, new Vector2(80, 80), Color.White);
        arrow.Texture = ArrowIcon.Texture();
        // The arrow turns about its pivot; a centred one keeps it in place, where a corner pivot
        // would swing it across the backdrop.
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        arrow.RaycastTarget = false;
        return arrow.Transform;
    }
}
