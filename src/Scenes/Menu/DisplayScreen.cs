/*
 * Builds the display settings as a card on a dimmed panel and hands its live parts to the menu:
 * labels, toggles and button images go into menu.displayPage, and the panel into
 * menu.menuPanels.Display. Control then runs the other way, from a click into the menu's setting
 * methods. The mode, cap and window size labels start empty and no current setting is read here,
 * so the page's holder must fill them and mark the chosen buttons.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>
/// The display page of the settings: the window mode ("WindowedButton", "BorderlessButton", "FullscreenButton"),
/// the frame cap ("FrameCap30Button" .. "FrameCapUnlimitedButton"), vsync and HiDPI toggles, and the way back.
/// </summary>
public static class DisplayScreen
{
    public static readonly Vector2 CardSize = new(900f, 560f);
    static readonly Color Value = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>
    /// Maps a cap to its button's object name: 60 gives "FrameCap60Button" and 0, which stands for
    /// no cap, gives "FrameCapUnlimitedButton". The invariant culture keeps the name the same on
    /// every system.
    /// </summary>
    public static string FrameCapButton(int cap) => "FrameCap" + (cap == 0 ? "Unlimited" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture)) + "Button";

    public static void Build(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var page = menu.displayPage;
        var panel = UiBuild.Panel("DisplayPanel", canvas, new Color(0f, 0f, 0f, 0.5f));
        var card = UiBuild.Box("DisplayCard", panel.Transform, UiBuild.Centre, Vector2.Zero, CardSize, MenuWidgets.Card).Transform;
        UiBuild.Label("DisplayTitle", card, "DISPLAY", UiBuild.TopCentre, new Vector2(0, -16), new Vector2(400, 52), 38);
        var left = UiBuild.TopLeft;
        page.chosenColour = MenuWidgets.GoColour;
        page.otherColour = MenuWidgets.ButtonColour;

        UiBuild.Label("WindowModeCaption", card, "WINDOW", left, new Vector2(40, -80), new Vector2(300, 34), 24, TextAnchor.MiddleLeft);
        string[] modes = ["WINDOW", "BORDERLESS", "FULL SCREEN"];
        string[] names = ["WindowedButton", "BorderlessButton", "FullscreenButton"];
        for (int m = 0; m < modes.Length; m++)
        {
            // A copy per pass, because the click lambda captures the variable: with m itself, all
            // three buttons would send 3, its value after the loop.
            int mode = m;
            var button = ui.Button(names[m], card, modes[m], left, new Vector2(40 + m * 280, -120), new Vector2(260, 50), () => menu.WindowModeSetting(mode), fontSize: 22);
            // The index is cast straight to WindowMode, so the order of both arrays must follow
            // that enum's numeric values.
            page.modeButtons[(WindowMode)mode] = button.GetComponent<Image>()!;
        }
        page.mode = UiBuild.Label("WindowModeLabel", card, "", left, new Vector2(40, -176), new Vector2(820, 30), 20, TextAnchor.MiddleLeft, Value);

        UiBuild.Label("FrameCapCaption", card, "FRAME CAP", left, new Vector2(40, -222), new Vector2(200, 34), 24, TextAnchor.MiddleLeft);
        page.frameCap = UiBuild.Label("FrameCapLabel", card, "", left, new Vector2(240, -222), new Vector2(300, 34), 24, TextAnchor.MiddleLeft, Value);
        var caps = DisplaySettings.FrameCaps;
        for (int i = 0; i < caps.Count; i++)
        {
            // Declared inside the loop so that each lambda keeps its own cap; the same value is
            // the key of capButtons, with 0 for unlimited.
            int cap = caps[i];
            var button = ui.Button(FrameCapButton(cap), card, cap == 0 ? "UNLIMITED" : cap.ToString(System.Globalization.CultureInfo.InvariantCulture), left,
                new Vector2(40 + i * 166, -262), new Vector2(154, 50), () => menu.FrameCapSetting(cap), fontSize: 22);
            page.capButtons[cap] = button.GetComponent<Image>()!;
        }

        page.vsync = ui.Toggle("VSyncToggle", card, "Vertical sync", left, new Vector2(64, -344), menu.VSyncSetting);
        page.hiDpi = ui.Toggle("HiDpiToggle", card, "HiDPI (next start)", new Vector2(0.5f, 1f), new Vector2(24, -344), menu.HiDpiSetting);
        page.window = UiBuild.Label("WindowSizeLabel", card, "", left, new Vector2(40, -412), new Vector2(820, 30), 20, TextAnchor.MiddleLeft);

        ui.Button("CloseDisplayButton", card, "DONE", new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(260, 60), menu.CloseDisplay, MenuWidgets.GoColour);
        menu.menuPanels.Display = panel;
        panel.SetActive(false);
    }
}
