using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Bike;

/// <summary>The riding controls overlay: a dark card in the upper middle of the screen, clear of the gauges and buttons.</summary>
public static class RideHelpScreen
{
    /// <summary>Preference key set once a profile has seen the help on its first ride.</summary>
    public const string SeenKey = "RideHelpSeen";

    public const string KeyboardText =
        "Up / W:  throttle\n" +
        "Down / S:  brake, then reverse\n" +
        "Left, Right / A, D:  steer\n" +
        "Space:  rear brake\n" +
        "Shift:  boost\n" +
        "C:  camera view\n" +
        "P:  stop the bike\n" +
        "Esc:  pause\n" +
        "F1:  this help";

    public const string GamepadText =
        "Left stick:  steer\n" +
        "Stick up / down:  throttle, brake\n" +
        "A:  rear brake\n" +
        "Right shoulder:  boost\n" +
        "B:  pause\n" +
        "D-pad:  steer, menus\n" +
        "C (keyboard):  camera view\n" +
        "F1 (keyboard):  this help";

    public const string TouchText =
        "^:  throttle\n" +
        "v:  brake, then reverse\n" +
        "<  >:  steer\n" +
        "BRAKE:  rear brake\n" +
        "BOOST:  boost\n" +
        "VIEW:  camera view\n" +
        "II:  pause";

    static readonly Color Card = new(0.02f, 0.03f, 0.06f, 0.78f);

    public static RideHelp Build(Transform canvas, BikeRig rig)
    {
        var panel = new GameObject("RideHelp", canvas);
        panel.AddComponent<RectTransform>().Stretch();
        var group = panel.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var card = UiBuild.Box("RideHelpCard", panel.Transform, UiBuild.TopCentre, new Vector2(0, -20), new Vector2(760, 200), Card);
        card.RaycastTarget = false;
        UiBuild.Label("RideHelpTitle", panel.Transform, "CONTROLS", UiBuild.TopCentre, new Vector2(0, -30), new Vector2(700, 40), 28,
            color: new Color(1f, 0.85f, 0.3f, 1f));
        var body = UiBuild.Label("RideHelpText", panel.Transform, "", UiBuild.TopCentre, new Vector2(-180, -75), new Vector2(340, 165), 22,
            TextAnchor.UpperLeft);
        var right = UiBuild.Label("RideHelpTextRight", panel.Transform, "", UiBuild.TopCentre, new Vector2(190, -75), new Vector2(340, 165), 22,
            TextAnchor.UpperLeft);

        var help = new GameObject("RideHelpDriver", canvas).AddComponent<RideHelp>();
        help.rig = rig;
        help.panel = panel;
        help.group = group;
        help.body = body;
        help.bodyRight = right;
        help.keyboardText = KeyboardText;
        help.gamepadText = GamepadText;
        help.touchText = TouchText;
        help.seenPrefKey = SeenKey;
        panel.SetActive(false);
        return help;
    }
}
