using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>The controls page's gamepad line: the riding pad's name, the next pad when several are connected, and the stick's dead zone.</summary>
public partial class MainMenu
{
    public const string NoGamepadCaption = "Gamepad: none connected";

    /// <summary>Rides with the next connected pad.</summary>
    public void NextGamepad()
    {
        Gamepads.ChooseNext();
        ShowGamepad();
    }

    public void DeadZoneSetting()
    {
        if (IsAlive(controlsPage.deadZone)) Gamepads.DeadZone = (int)MathF.Round(controlsPage.deadZone.Value);
        ShowGamepad();
    }

    /// <summary>The pad line's caption: the riding pad's name, and which of how many it is when there are several.</summary>
    public static string GamepadCaption()
    {
        var pads = Gamepads.Connected;
        if (Gamepads.ActiveName is not string name) return NoGamepadCaption;
        if (pads.Count == 1) return "Gamepad: " + name;
        int at = 1;
        for (int i = 0; i < pads.Count; i++)
            if (pads[i].Index == Gamepads.Active) at = i + 1;
        return $"Gamepad {at} of {pads.Count}: {name}";
    }

    void ShowGamepad()
    {
        var page = controlsPage;
        SetText(page.padName, GamepadCaption());
        if (IsAlive(page.nextPad)) page.nextPad.GameObject.SetActive(Gamepads.Connected.Count > 1);
        if (IsAlive(page.deadZone)) page.deadZone.SetValueWithoutNotify(Gamepads.DeadZone);
        SetText(page.deadZoneValue, Gamepads.DeadZone.ToString(CultureInfo.InvariantCulture) + "%");
    }
}
