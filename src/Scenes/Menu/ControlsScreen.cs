using Tarnwick.Engine;
using Tarnwick.Game.Controls;
using Tarnwick.Game.Menu;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Menu;

/// <summary>
/// The controls page of the settings: one row per riding action with its two keys and its gamepad button,
/// each a button named after its place ("ThrottleKey1Button", "BoostPadButton"), a line that says what
/// happened, the reset to the defaults and the way back to the settings.
/// </summary>
public static class ControlsScreen
{
    const float RowTop = 82f;
    // thirteen actions, the status line and the gamepad line fit above the card's buttons
    const float RowPitch = 30f;
    const float RowHeight = 26f;
    const float SlotWidth = 180f;
    /// <summary>
    /// Left edges of the columns, indexed by the slot's enum value and in step with Headers, so a
    /// new slot needs an entry in both.
    /// </summary>
    static readonly float[] SlotX = [290f, 490f, 690f];
    static readonly string[] Headers = ["KEY", "ALT KEY", "GAMEPAD"];
    static readonly Color Header = new(1f, 0.85f, 0.3f, 1f);

    // low enough to stay clear of the cash counter at 1280 x 720 and inside a 21:9 screen's 624 units
    public static readonly Vector2 CardSize = new(900f, 590f);

    public static string ButtonName(RideAction action, BindingSlot slot) => action.ToString() + slot + "Button";

    public static void Build(Transform canvas, MenuWidgets ui)
    {
        var menu = ui.Menu;
        var panel = UiBuild.Panel("ControlsPanel", canvas, new Color(0f, 0f, 0f, 0.5f));
        var card = UiBuild.Box("ControlsCard", panel.Transform, UiBuild.Centre, new Vector2(0f, -8f), CardSize, MenuWidgets.Card).Transform;
        UiBuild.Label("ControlsTitle", card, "CONTROLS", UiBuild.TopCentre, new Vector2(0, -10), new Vector2(400, 44), 34);
        var left = UiBuild.TopLeft;
        UiBuild.Label("ControlsActionHeader", card, "ACTION", left, new Vector2(30, -58), new Vector2(240, 24), 18, TextAnchor.MiddleLeft, Header);
        for (int s = 0; s < Headers.Length; s++)
            UiBuild.Label("Controls" + Headers[s].Replace(" ", "") + "Header", card, Headers[s], left, new Vector2(SlotX[s], -58),
                new Vector2(SlotWidth, 24), 18, color: Header);

        var page = menu.controlsPage;
        page.captions.Clear();
        for (int row = 0; row < RideActions.All.Count; row++)
            Row(card, ui, page, RideActions.All[row], -(RowTop + row * RowPitch));

        float statusTop = RowTop + RideActions.All.Count * RowPitch + 4f;
        page.status = UiBuild.Label("ControlsStatus", card, MainMenu.ControlsHint, left, new Vector2(30, -statusTop), new Vector2(CardSize.X - 60, 28), 18);
        Gamepad(card, ui, page, statusTop + 32f);
        var bottom = new Vector2(0.5f, 0f);
        ui.Button("ResetControlsButton", card, "RESET TO DEFAULTS", bottom, new Vector2(-150, 10), new Vector2(270, 44), menu.ResetControls,
            MenuWidgets.WarnColour, 20);
        ui.Button("CloseControlsButton", card, "DONE", bottom, new Vector2(150, 10), new Vector2(270, 44), menu.CloseControls, MenuWidgets.GoColour, 22);
        menu.menuPanels.Controls = panel;
        panel.SetActive(false);
    }

    /// <summary>The riding pad's name, "NextPadButton" when several are connected, and the stick's "DeadZoneSlider".</summary>
    static void Gamepad(Transform card, MenuWidgets ui, ControlsPage page, float top)
    {
        var left = UiBuild.TopLeft;
        page.padName = UiBuild.Label("GamepadNameLabel", card, MainMenu.NoGamepadCaption, left, new Vector2(30, -top), new Vector2(380, 30), 18,
            TextAnchor.MiddleLeft, Header);
        page.nextPad = ui.Button("NextPadButton", card, "NEXT PAD", left, new Vector2(420, -top), new Vector2(130, 30), ui.Menu.NextGamepad, fontSize: 16);
        page.nextPad.GameObject.SetActive(false);
        UiBuild.Label("DeadZoneCaption", card, "DEAD ZONE", left, new Vector2(566, -top), new Vector2(120, 30), 18, TextAnchor.MiddleLeft);
        page.deadZone = MenuWidgets.Slider("DeadZoneSlider", card, left, new Vector2(686, -top - 5), new Vector2(130, 20), Gamepads.MinDeadZone,
            Gamepads.MaxDeadZone, true);
        page.deadZone.WholeNumbers = true;
        page.deadZone.SetValueWithoutNotify(Gamepads.DefaultDeadZone);
        page.deadZone.OnValueChanged.AddListener(_ => ui.Menu.DeadZoneSetting());
        page.deadZoneValue = UiBuild.Label("DeadZoneValue", card, "", left, new Vector2(822, -top), new Vector2(56, 30), 18, TextAnchor.MiddleRight);
    }

    static void Row(Transform card, MenuWidgets ui, ControlsPage page, RideAction action, float y)
    {
        var left = UiBuild.TopLeft;
        UiBuild.Label(action + "Label", card, RideActions.Label(action), left, new Vector2(30, y), new Vector2(250, RowHeight), 20, TextAnchor.MiddleLeft);
        foreach (var slot in Enum.GetValues<BindingSlot>())
        {
            // The button starts without text; its label is stored in captions below to be filled
            // from there. Action and slot are captured afresh for each button, so each rebinds its
            // own pair.
            var button = ui.Button(ButtonName(action, slot), card, "", left, new Vector2(SlotX[(int)slot], y), new Vector2(SlotWidth, RowHeight),
                () => ui.Menu.StartRebind(action, slot), fontSize: 18);
            page.captions[(action, slot)] = button.GetComponentInChildren<Text>()!;
        }
    }
}
