/*
 * Builds the gameplay scene's interface in code on one canvas and wires it to the game. Build runs
 * the other builders in an order that matters: HUD and touch pads first, then the help, pause and
 * quit panels, then loading and fade, since later siblings lie on top. Buttons are bound to
 * methods of the GameManager and BikeRig passed in. The panels, the cash label and the buttons
 * that take the focus are stored in the manager's fields, while gauges and pads go to components
 * that hold the rig.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Map;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.Bike;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Progress;

/// <summary>The gameplay scene's screens: HUD with cash and gauges, on-screen controls, pause, quit, loading and fade.</summary>
public static class GameplayScreens
{
    /// <summary>Longer than the quit button's one-second delay, so that button quits rather than fading to the menu.</summary>
    public const float FadeSeconds = 1.2f;

    /// <summary>
    /// Black at 60% opacity, so 40% of the picture behind a pause or quit panel still shows.
    /// </summary>
    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    static readonly Color Card = new(0.06f, 0.08f, 0.13f, 0.97f);
    static readonly Color Dark = new(0.05f, 0.06f, 0.09f, 1f);
    /// <summary>Dark enough that the handlebar grips of the rider's-eye view do not show through the pads.</summary>
    static readonly Color PadColour = new(0.08f, 0.1f, 0.14f, 0.62f);

    /// <summary>
    /// Call it once for a scene: each call makes a new canvas and navigator and overwrites the
    /// manager's fields.
    /// </summary>
    public static void Build(GameManager manager, BikeRig rig)
    {
        var canvas = UiBuild.Canvas("GameplayCanvas").Transform;
        Hud(canvas, manager, rig);
        TouchControls(canvas, rig);
        // Built before the pause panel, whose Controls button is bound to help.Show.
        var help = RideHelpScreen.Build(canvas, rig);
        manager.Pause_panel = FullScreenPanels.Mark(PausePanel(canvas, manager, help));
        manager.Quite_panel = FullScreenPanels.Mark(QuitPanel(canvas, manager));
        // The pause and quit panels joined the canvas after the help and would cover it when it is
        // opened from the pause, so the help moves to the end. Loading and fade are added later
        // still and cover the help too.
        help.panel!.Transform.SetAsLastSibling();
        var focus = new GameObject("FocusNavigator").AddComponent<FocusNavigator>();
        // Starts disabled, so it does not act on keys until something enables it through the
        // manager's reference.
        focus.Enabled = false;
        // Start pauses and resumes: it must not also press the focused button
        focus.SubmitKeys = [Key.Enter, Key.Space, Key.GamepadA];
        manager.focusNavigator = focus;
        manager.LoadingPanel = FullScreenPanels.Mark(LoadingPanel(canvas));
        manager.Fade_Panel = FullScreenPanels.Mark(FadePanel(canvas));
    }

    /// <summary>
    /// Places the riding read-outs and hands each changing one to its updater: the cash label to
    /// the manager, the others to RigGauges. Texts such as "0" and "N" are only starting values.
    /// </summary>
    static void Hud(Transform canvas, GameManager manager, BikeRig rig)
    {
        // Stretched over the canvas, so that the children's corner and bottom-centre anchors refer
        // to the edges of the whole screen.
        var hud = new GameObject("HUD", canvas);
        hud.AddComponent<RectTransform>().Stretch();
        UiBuild.Box("CashIcon", hud.Transform, UiBuild.TopRight, new Vector2(-190, -20), new Vector2(44, 44), Color.White).Texture = CoinIcon.Texture();
        manager.Total_Coins_UI = UiBuild.Label("CashCounter", hud.Transform, "0", UiBuild.TopRight, new Vector2(-20, -18),
            new Vector2(160, 48), 36, TextAnchor.MiddleRight);
        UiBuild.Button("PauseButton", hud.Transform, "II", UiBuild.TopLeft, new Vector2(20, -20), new Vector2(70, 70), manager.Pause_Mehtod);

        var gauges = hud.AddComponent<RigGauges>();
        gauges.rig = rig;
        gauges.engineRpm = PlayerBikes.EngineRpm;
        // Made before the gauge labels and bars so that it lies behind them.
        UiBuild.Box("GaugeBack", hud.Transform, new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(440, 124), new Color(0f, 0f, 0f, 0.45f));
        gauges.speedText = UiBuild.Label("Speed", hud.Transform, "0", new Vector2(0.5f, 0f), new Vector2(-60, 50), new Vector2(150, 70), 56);
        UiBuild.Label("SpeedUnit", hud.Transform, "km/h", new Vector2(0.5f, 0f), new Vector2(-60, 26), new Vector2(150, 30), 20);
        UiBuild.Label("GearCaption", hud.Transform, "GEAR", new Vector2(0.5f, 0f), new Vector2(90, 96), new Vector2(80, 26), 18);
        gauges.gearText = UiBuild.Label("Gear", hud.Transform, "N", new Vector2(0.5f, 0f), new Vector2(90, 50), new Vector2(80, 56), 50,
            color: new Color(1f, 0.85f, 0.3f, 1f));
        gauges.rpmFill = Bar(hud.Transform, "Rpm", "RPM", new Vector2(10, 118), new Color(0.95f, 0.3f, 0.2f, 1f));
        gauges.rpmText = UiBuild.Label("RpmValue", hud.Transform, "0", new Vector2(0.5f, 0f), new Vector2(182, 110), new Vector2(70, 26), 16,
            TextAnchor.MiddleLeft);
        gauges.boostFill = Bar(hud.Transform, "Boost", "BOOST", new Vector2(10, 20), new Color(0.2f, 0.7f, 1f, 1f));
        ManualGearbox(hud.Transform, gauges.gearText.GameObject);
    }

    /// <summary>The manual gearbox's gear and shift light, in the automatic gear's place.</summary>
    static void ManualGearbox(Transform hud, GameObject automaticGear)
    {
        var panel = new GameObject("ManualGearbox", hud);
        panel.AddComponent<RectTransform>().Stretch();
        // The component sits on the HUD and not on the panel, because the panel starts inactive
        // and a component on an inactive object gets no updates.
        var light = hud.GameObject.AddComponent<ShiftLight>();
        light.panel = panel;
        light.automaticGear = automaticGear;
        // Same place, size and colour as the automatic gear label, so the two must not be visible
        // together.
        light.gearText = UiBuild.Label("ManualGear", panel.Transform, "1", new Vector2(0.5f, 0f), new Vector2(90, 50), new Vector2(80, 56), 50,
            color: new Color(1f, 0.85f, 0.3f, 1f));
        light.lamp = UiBuild.Box("ShiftLight", panel.Transform, new Vector2(0.5f, 0f), new Vector2(165, 62), new Vector2(34, 34), ShiftLight.Off);
        light.lamp.RaycastTarget = false;
        UiBuild.Label("ShiftCaption", panel.Transform, "SHIFT", new Vector2(0.5f, 0f), new Vector2(165, 40), new Vector2(70, 20), 14);
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes a caption, a faint track and a coloured fill over it, and returns only the fill, whose
    /// FillAmount runs from 0 (empty) to 1 (full). The caption is offset from the bar: position
    /// (10, 118) puts it at (-170, 110).
    /// </summary>
    static Image Bar(Transform parent, string name, string caption, Vector2 position, Color colour)
    {
        var size = new Vector2(260, 10);
        UiBuild.Label(name + "Caption", parent, caption, new Vector2(0.5f, 0f), position + new Vector2(-180, -8), new Vector2(90, 26), 16,
            TextAnchor.MiddleRight);
        UiBuild.Box(name + "Back", parent, new Vector2(0.5f, 0f), position, size, new Color(1f, 1f, 1f, 0.2f));
        var fill = UiBuild.Box(name + "Fill", parent, new Vector2(0.5f, 0f), position, size, colour);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    static void TouchControls(Transform canvas, BikeRig rig)
    {
        var panel = new GameObject("TouchControls", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        // The driver is a sibling of the panel, not its child, so hiding the panel does not stop
        // the driver.
        var controls = new GameObject("TouchControlsDriver", canvas).AddComponent<RigTouchControls>();
        controls.rig = rig;
        controls.panel = panel;
        // Neighbouring pads are 150 apart and 130 wide, which leaves a gap of 20.
        var size = new Vector2(130, 130);
        controls.left = Pad(panel.Transform, "Left", "< LEFT", UiBuild.BottomLeft, new Vector2(30, 30), size);
        controls.right = Pad(panel.Transform, "Right", "RIGHT >", UiBuild.BottomLeft, new Vector2(180, 30), size);
        controls.back = Pad(panel.Transform, "Back", "BACK", UiBuild.BottomRight, new Vector2(-180, 30), size);
        controls.forward = Pad(panel.Transform, "Forward", "GAS", UiBuild.BottomRight, new Vector2(-30, 30), size);
        controls.brake = Pad(panel.Transform, "Brake", "BRAKE", UiBuild.BottomRight, new Vector2(-180, 180), size);
        controls.boost = Pad(panel.Transform, "Boost", "BOOST", UiBuild.BottomRight, new Vector2(-30, 180), size);
        // Touch riders have no C key.
        UiBuild.Button("ViewPad", panel.Transform, "VIEW", UiBuild.TopRight, new Vector2(-20, -90), new Vector2(120, 64), rig.NextView, PadColour, 24);
        SirenButton(panel.Transform);
        panel.SetActive(false);
    }

    /// <summary>Over the boost pad, in the right thumb's reach, clear of the pads below and the view button above.</summary>
    static void SirenButton(Transform panel)
    {
        // The click action is null because the SirenPad it must call is a component of this same
        // button and can only be added once the button exists; the listener follows at the end.
        var button = UiBuild.Button("SirenPad", panel, Game.Bike.SirenPad.OffCaption, UiBuild.BottomRight, new Vector2(-30, 330), new Vector2(130, 90),
            null, PadColour, 22);
        var pad = button.GameObject.AddComponent<SirenPad>();
        pad.background = button.TargetGraphic as Image;
        pad.caption = button.GameObject.GetComponentInChildren<Text>();
        pad.offColour = PadColour;
        button.OnClick.AddListener(pad.Press);
    }

    /// <summary>
    /// Pads get no click action; the returned Selectable goes to RigTouchControls, which ties it to
    /// the rig.
    /// </summary>
    static Selectable Pad(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiBuild.Button(name + "Pad", parent, caption, anchor, position, size, null, PadColour, 24);

    /// <summary>
    /// The five buttons are 72 high and 85 apart, from 120 down to -220, so 13 is left between
    /// them. The last one ends at -256, just inside the card's lower edge at -270; another row
    /// needs a taller card.
    /// </summary>
    static GameObject PausePanel(Transform canvas, GameManager manager, RideHelp help)
    {
        var panel = UiBuild.Panel("PausePanel", canvas, Dim);
        // a card of its own, so an offer or result panel left under the pause does not show through the buttons
        UiBuild.Box("PauseCard", panel.Transform, UiBuild.Centre, new Vector2(0, 0), new Vector2(440, 540), Card);
        UiBuild.Label("PauseTitle", panel.Transform, "PAUSED", UiBuild.Centre, new Vector2(0, 215), new Vector2(600, 80), 60);
        manager.PauseFirstButton = UiBuild.Button("ResumeButton", panel.Transform, "Resume", UiBuild.Centre, new Vector2(0, 120), new Vector2(340, 72),
            manager.Resume_Mehtod);
        UiBuild.Button("RestartButton", panel.Transform, "Restart", UiBuild.Centre, new Vector2(0, 35), new Vector2(340, 72), manager.RestartScene);
        UiBuild.Button("HomeButton", panel.Transform, "Garage", UiBuild.Centre, new Vector2(0, -50), new Vector2(340, 72), manager.Home);
        UiBuild.Button("ControlsButton", panel.Transform, "Controls", UiBuild.Centre, new Vector2(0, -135), new Vector2(340, 72), help.Show);
        UiBuild.Button("PauseQuitButton", panel.Transform, "Quit game", UiBuild.Centre, new Vector2(0, -220), new Vector2(340, 72), manager.AskQuit);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// "Keep riding" and "Garage" call the same manager methods as Resume and Garage on the pause
    /// panel, so a change to either method reaches both panels.
    /// </summary>
    static GameObject QuitPanel(Transform canvas, GameManager manager)
    {
        var panel = UiBuild.Panel("QuitPanel", canvas, Dim);
        UiBuild.Box("QuitCard", panel.Transform, UiBuild.Centre, new Vector2(0, -70), new Vector2(780, 480), Card);
        UiBuild.Label("QuitTitle", panel.Transform, "Quit the game?", UiBuild.Centre, new Vector2(0, 120), new Vector2(700, 80), 50);
        // the safe answer comes first and takes the focus
        manager.QuitSafeAnswer = UiBuild.Button("QuitNoButton", panel.Transform, "Keep riding", UiBuild.Centre, new Vector2(-190, -20), new Vector2(320, 80),
            manager.Resume_Mehtod);
        UiBuild.Button("QuitYesButton", panel.Transform, "Quit", UiBuild.Centre, new Vector2(190, -20), new Vector2(320, 80), manager.Quit);
        UiBuild.Button("QuitHomeButton", panel.Transform, "Garage", UiBuild.Centre, new Vector2(0, -130), new Vector2(320, 80), manager.Home);
        UiBuild.Button("RateUsButton", panel.Transform, "Rate us", UiBuild.Centre, new Vector2(0, -240), new Vector2(320, 80), manager.Rate_us);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Unlike the pause, quit and fade builders, this one does not switch its panel off before
    /// returning it.
    /// </summary>
    static GameObject LoadingPanel(Transform canvas)
    {
        var panel = UiBuild.Panel("LoadingPanel", canvas, Dark);
        UiBuild.Label("LoadingText", panel.Transform, "Loading...", UiBuild.Centre, Vector2.Zero, new Vector2(600, 80), 48);
        return panel;
    }

    /// <summary>A black overlay whose group alpha climbs from 0 to exactly 1 once it is shown.</summary>
    static GameObject FadePanel(Transform canvas)
    {
        var panel = UiBuild.Panel("FadePanel", canvas, Color.Black);
        // Starts clear, matching the clip's first value, so the panel does not show full black
        // before the animator's first step.
        panel.AddComponent<CanvasGroup>().Alpha = 0f;
        var animator = panel.AddComponent<Animator>();
        animator.Controller = AnimatorController.Single(AnimatorClip.CanvasGroupAlpha("FadeOut", 0f, 1f, FadeSeconds));
        // Unscaled time lets the fade reach its end even while the game's time scale is zero.
        animator.UseUnscaledTime = true;
        panel.SetActive(false);
        return panel;
    }
}
