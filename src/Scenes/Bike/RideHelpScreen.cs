using Tarnwick.Engine;
using Tarnwick.Game.Controls;
using Tarnwick.Game.Save;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Bike;

/// <summary>The riding controls overlay: a dark card in the upper middle of the screen, clear of the gauges and buttons.</summary>
public static class RideHelpScreen
{
    /// <summary>Preference key set once a profile has seen the help on its first ride.</summary>
    public const string SeenKey = StoredKeys.RideHelpSeen;

    /// <summary>The keyboard's riding keys, one line each; with the default keys "Up / W:  throttle" and so on.</summary>
    public static string KeyboardText(BindingSet keys)
    {
        string Board(RideAction a) => KeyNames.Join(keys[a].All.Where(k => !Input.IsGamepadKey(k)));
        var left = keys[RideAction.SteerLeft];
        var right = keys[RideAction.SteerRight];
        // both steering pairs read as two sets, "Left, Right / A, D"
        string steer = left.Key2 != Key.None && right.Key2 != Key.None
            ? $"{KeyNames.Display(left.Key1)}, {KeyNames.Display(right.Key1)} / {KeyNames.Display(left.Key2)}, {KeyNames.Display(right.Key2)}"
            : $"{Board(RideAction.SteerLeft)}, {Board(RideAction.SteerRight)}";
        return string.Join('\n',
            $"{Board(RideAction.Throttle)}:  throttle",
            $"{Board(RideAction.Brake)}:  main brake, then reverse",
            $"{steer}:  steer",
            $"{Board(RideAction.Handbrake)}:  rear brake",
            $"{Board(RideAction.Boost)}:  boost",
            $"{Board(RideAction.Camera)}:  camera view",
            $"{Board(RideAction.Stop)}:  stop the bike",
            $"{Board(RideAction.Pause)}:  pause",
            $"{Board(RideAction.Siren)}:  siren and lights",
            "F1:  this help");
    }

    /// <summary>The gamepad's riding buttons: the stick, then each action that has a button; the camera on its keyboard key when it has none.</summary>
    public static string GamepadText(BindingSet keys)
    {
        var lines = new List<string> { "Left stick:  steer", "Stick up / down:  throttle, main brake" };
        void Line(RideAction a, string what)
        {
            if (keys[a].Pad != Key.None) lines.Add($"{KeyNames.Display(keys[a].Pad)}:  {what}");
        }
        Line(RideAction.Handbrake, "rear brake");
        Line(RideAction.Boost, "boost");
        Line(RideAction.Pause, "pause");
        if (DpadAsDefault(keys)) lines.Add("D-pad:  steer, menus");
        else
        {
            Line(RideAction.SteerLeft, "steer left");
            Line(RideAction.SteerRight, "steer right");
            Line(RideAction.Throttle, "throttle");
            Line(RideAction.Brake, "main brake, then reverse");
        }
        Line(RideAction.GearUp, "gear up");
        Line(RideAction.GearDown, "gear down");
        Line(RideAction.Stop, "stop the bike");
        Line(RideAction.Siren, "siren and lights");
        if (keys[RideAction.Camera].Pad != Key.None) Line(RideAction.Camera, "camera view");
        else lines.Add($"{KeyNames.Display(keys[RideAction.Camera].Key1)} (keyboard):  camera view");
        lines.Add("F1 (keyboard):  this help");
        return string.Join('\n', lines);
    }

    /// <summary>
    /// Compares the pad buttons alone, so rebinding keyboard keys leaves the short D-pad line in
    /// place.
    /// </summary>
    static bool DpadAsDefault(BindingSet keys) =>
        new[] { RideAction.Throttle, RideAction.Brake, RideAction.SteerLeft, RideAction.SteerRight }
            .All(a => keys[a].Pad == ControlBindings.Defaults[a].Pad);

    public const string TouchText =
        "^:  throttle\n" +
        "v:  main brake, then reverse\n" +
        "<  >:  steer\n" +
        "BRAKE:  rear brake\n" +
        "BOOST:  boost\n" +
        "VIEW:  camera view\n" +
        "SIREN:  siren and lights\n" +
        "II:  pause";

    static readonly Color Card = new(0.02f, 0.03f, 0.06f, 0.78f);

    /// <summary>
    /// Room left at the top for the banner ad (320x50 at the top centre), so it never hides the title; the card is
    /// narrow enough to stay clear of the fuel gauge at the left.
    /// </summary>
    const float BannerRoom = 56f;

    /// <summary>The overlay, listing the keys of <see cref="ControlBindings.Current"/>.</summary>
    public static RideHelp Build(Transform canvas, BikeRig rig)
    {
        var panel = new GameObject("RideHelp", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var card = UiBuild.Box("RideHelpCard", panel.Transform, UiBuild.TopCentre, new Vector2(0, -20 - BannerRoom), new Vector2(630, 200), Card);
        card.RaycastTarget = false;
        UiBuild.Label("RideHelpTitle", panel.Transform, "CONTROLS", UiBuild.TopCentre, new Vector2(0, -30 - BannerRoom), new Vector2(600, 40), 28,
            color: new Color(1f, 0.85f, 0.3f, 1f));
        var body = UiBuild.Label("RideHelpText", panel.Transform, "", UiBuild.TopCentre, new Vector2(-140, -75 - BannerRoom), new Vector2(310, 165), 22,
            TextAnchor.UpperLeft);
        var right = UiBuild.Label("RideHelpTextRight", panel.Transform, "", UiBuild.TopCentre, new Vector2(170, -75 - BannerRoom), new Vector2(270, 165), 22,
            TextAnchor.UpperLeft);

        var help = new GameObject("RideHelpDriver", canvas).AddComponent<RideHelp>();
        help.rig = rig;
        help.panel = panel;
        help.group = group;
        help.body = body;
        help.bodyRight = right;
        help.keyboardText = KeyboardText(ControlBindings.Current);
        help.gamepadText = GamepadText(ControlBindings.Current);
        help.touchText = TouchText;
        help.seenPrefKey = SeenKey;
        panel.SetActive(false);
        return help;
    }
}
