/*
 * Builds the settings card and its erase dialog, and ties each control to a MainMenu method. The
 * toggles and the sensitivity slider are stored in menu.menuGUI, where the menu can read and set
 * them, while the finished panel goes into menu.menuPanels.Settings and starts hidden. The quality
 * and gearbox rows are built by their own helpers, which add components that keep the marked
 * choice in step with the setting itself.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>The settings panel: control mode, sensitivity, quality, sound, music, vibration, the controls, display and sound pages and erasing the save.</summary>
public static class SettingsScreen
{
    /// <summary>
    /// Upper end of the sensitivity slider, whose range starts at 0.
    /// </summary>
    public const float SensitivityMax = 2f;

    /// <summary>The device-input mode: tilt on a phone, the keyboard or a gamepad here, where a desktop has no tilt.</summary>
    public const string AccelLabel = "Keyboard / gamepad";

    public static void Build(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var g = menu.menuGUI;
        var panel = UiBuild.Panel("SettingsPanel", canvas, new Color(0f, 0f, 0f, 0.5f));
        var card = UiBuild.Box("SettingsCard", panel.Transform, UiBuild.Centre, Vector2.Zero, new Vector2(980, 560), MenuWidgets.Card).Transform;
        UiBuild.Label("SettingsTitle", card, "SETTINGS", UiBuild.TopCentre, new Vector2(0, -20), new Vector2(400, 56), 40);
        var left = new Vector2(0f, 1f);

        UiBuild.Label("ControlsCaption", card, "CONTROLS", left, new Vector2(40, -90), new Vector2(300, 36), 24, TextAnchor.MiddleLeft);
        // A toggle group lets only one of its toggles be on, which makes the two control modes
        // exclude each other.
        var group = new GameObject("ControlModeGroup", card).AddComponent<ToggleGroup>();
        g.ButtonMode = ui.Toggle("ButtonModeToggle", card, "On-screen buttons", left, new Vector2(40, -136), menu.ControlModeButtons);
        g.AccelMode = ui.Toggle("AccelModeToggle", card, AccelLabel, left, new Vector2(40, -196), menu.ControlModeAccel);
        // Turns the toggle off without running ControlModeAccel, so building the page does not
        // change the control mode. It is done before the toggles join the group, so they do not
        // enter it both switched on.
        g.AccelMode.SetIsOnWithoutNotify(false);
        g.ButtonMode.Group = group;
        g.AccelMode.Group = group;

        UiBuild.Label("SensitivityCaption", card, "SENSITIVITY", left, new Vector2(40, -256), new Vector2(300, 36), 24, TextAnchor.MiddleLeft);
        g.sensitivity = MenuWidgets.Slider("SensitivitySlider", card, left, new Vector2(40, -298), new Vector2(380, 28), 0f, SensitivityMax, true);
        // The listener drops the value it is given, so EditSensitivity learns only that the slider
        // moved; the value itself stays in g.sensitivity.
        g.sensitivity.OnValueChanged.AddListener(_ => menu.EditSensitivity());

        var right = new Vector2(0.5f, 1f);
        g.audio = ui.Toggle("SoundToggle", card, "Sound", right, new Vector2(40, -136), menu.DisableAudioButton);
        g.music = ui.Toggle("MusicToggle", card, "Music", right, new Vector2(40, -196), menu.DisableMusicButton);
        g.vibrateToggle = ui.Toggle("VibrationToggle", card, "Vibration", right, new Vector2(40, -256), menu.DisableVibration);
        // a pad that cannot rumble has nothing to switch
        g.vibrateToggle.GameObject.SetActive(Gamepads.CanRumble);
        // Without rumble the vibration row is hidden, so this toggle takes its place at -256
        // instead of leaving a gap.
        g.ghostToggle = ui.Toggle("GhostToggle", card, "Ghost of best run", right, new Vector2(40, Gamepads.CanRumble ? -316 : -256), menu.ShowGhost);
        var pages = new Vector2(1f, 1f);
        ui.Button("DisplayButton", card, "DISPLAY", pages, new Vector2(-40, -136), new Vector2(200, 48), menu.OpenDisplay, fontSize: 22);
        ui.Button("SoundButton", card, "SOUND", pages, new Vector2(-40, -196), new Vector2(200, 48), menu.OpenSound, fontSize: 22);
        Gearbox(card, ui);
        Quality(card, ui);

        // Built before the button because the click handler captures it. It is a child of the
        // canvas, not of the settings card, so it is a dialog of its own.
        var erase = EraseConfirmation(canvas, ui);
        ui.Button("EraseSaveButton", card, "ERASE SAVE", new Vector2(0.5f, 0f), new Vector2(-300, 30), new Vector2(260, 64), () => erase.SetActive(true),
            MenuWidgets.WarnColour, 24);
        ui.Button("ControlsButton", card, "KEYS & GAMEPAD", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 64), menu.OpenControls, fontSize: 24);
        ui.Button("CloseSettingsButton", card, "DONE", new Vector2(0.5f, 0f), new Vector2(300, 30), new Vector2(260, 64), () =>
        {
            // Undoes the SettingActive(true) of the title's SETTINGS button before the main menu
            // becomes the current panel.
            menu.SettingActive(false);
            menu.CurrentPanel((int)Panels.MainMenu);
        }, MenuWidgets.GoColour);
        menu.menuPanels.Settings = panel;
        // Hidden only when complete; the menu shows it later through menuPanels.Settings.
        panel.SetActive(false);
    }

    /// <summary>One button per engine quality level, counted from 1, and a label naming the level in use.</summary>
    static void Quality(Transform card, MenuWidgets ui)
    {
        var anchor = new Vector2(0f, 1f);
        UiBuild.Label("QualityCaption", card, "QUALITY", anchor, new Vector2(40, -350), new Vector2(200, 36), 24, TextAnchor.MiddleLeft);
        var current = UiBuild.Label("QualityLabel", card, QualitySettings.CurrentName, anchor, new Vector2(240, -350), new Vector2(300, 36), 24,
            TextAnchor.MiddleLeft);
        // The text given above is only the first value; this component rewrites it on each update,
        // so a level set elsewhere shows here too.
        current.GameObject.AddComponent<QualityNameLabel>();
        var buttons = new Button[QualitySettings.LevelCount];
        for (int level = 0; level < QualitySettings.LevelCount; level++)
        {
            // A copy made inside the loop, because the click handlers run later: capturing level
            // itself would give them all its final value. It also turns the index into the number
            // QualitySetting expects: index 0 makes "Quality1Button" at x 40 and calls
            // QualitySetting(1), index 2 makes "Quality3Button" at x 340 and calls
            // QualitySetting(3).
            int quality = level + 1;
            buttons[level] = ui.Button("Quality" + quality + "Button", card, QualitySettings.Names[level], anchor, new Vector2(40 + level * 150, -394),
                new Vector2(140, 52), () => ui.Menu.QualitySetting(quality), fontSize: 20);
        }
        var marks = current.GameObject.AddComponent<ChosenButtons>();
        marks.buttons = buttons;
        // Captions and buttons must keep the same order, as they are matched by position; both
        // follow QualitySettings.Names.
        marks.captions = [.. QualitySettings.Names];
        // Passed as a method, not as a value, so the current level can be asked for again after it
        // changes.
        marks.chosen = QualitySettings.GetQualityLevel;
        marks.otherColour = MenuWidgets.ButtonColour;
    }

    /// <summary>The gearbox choice: automatic, or manual with the gear keys and a shift light.</summary>
    static void Gearbox(Transform card, MenuWidgets ui)
    {
        var right = new Vector2(0.5f, 1f);
        UiBuild.Label("GearboxCaption", card, "GEARBOX", right, new Vector2(40, -298), new Vector2(150, 44), 24, TextAnchor.MiddleLeft);
        var auto = ui.Button("GearboxAutoButton", card, "AUTO", right, new Vector2(190, -296), new Vector2(140, 46), () =>
        {
            // The menu offers only a switch that flips the gearbox, so each button first checks
            // the present state. Without the check, pressing AUTO while already automatic would
            // change to manual.
            if (RideSettings.ManualGearbox) ui.Menu.ToggleGearbox();
        }, fontSize: 18);
        var manual = ui.Button("GearboxManualButton", card, "MANUAL", right, new Vector2(340, -296), new Vector2(120, 46), () =>
        {
            if (!RideSettings.ManualGearbox) ui.Menu.ToggleGearbox();
        }, fontSize: 18);
        var marks = auto.GameObject.AddComponent<ChosenButtons>();
        marks.buttons = [auto, manual];
        marks.captions = ["AUTO", "MANUAL"];
        // The result is a position in the two lists above, so 0 has to stay AUTO and 1 MANUAL.
        marks.chosen = () => RideSettings.ManualGearbox ? 1 : 0;
        marks.otherColour = MenuWidgets.ButtonColour;
    }

    /// <summary>
    /// Returns the dialog so that Build can open it from ERASE SAVE. KEEP only hides it and touches
    /// no saved data; ERASE goes to the menu's EraseSave.
    /// </summary>
    static GameObject EraseConfirmation(Transform canvas, MenuWidgets ui)
    {
        var (panel, card) = MenuWidgets.Dialog("EraseConfirmPanel", canvas, "Erase all progress?", new Vector2(680, 300));
        UiBuild.Label("EraseWarning", card, "Cash, bikes, paint and settings are lost.", UiBuild.Centre, new Vector2(0, 10), new Vector2(620, 60), 24);
        ui.Button("EraseYesButton", card, "ERASE", new Vector2(0.5f, 0f), new Vector2(-150, 30), new Vector2(240, 66), ui.Menu.EraseSave, MenuWidgets.WarnColour);
        ui.Button("EraseNoButton", card, "KEEP", new Vector2(0.5f, 0f), new Vector2(150, 30), new Vector2(240, 66), () => panel.SetActive(false));
        return panel;
    }
}
