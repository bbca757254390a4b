/*
 * Turns key codes into display text from fixed tables, keeping no state. Join names a whole list:
 * it asks Pair whether a modifier's twin from the other side of the keyboard is in the same list,
 * and writes one shared word for the two if so. Every other key takes its name from Display.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.Controls;

/// <summary>Keys as a player reads them on the controls page and in the riding help ("Page Up", "D-pad up").</summary>
public static class KeyNames
{
    /// <summary>
    /// The arms are tried in order, so the gamepad names spelled out must stay above the arm that
    /// cuts the prefix: GamepadDpadUp would otherwise read "DpadUp". GamepadA falls through to that
    /// arm and reads "A".
    /// </summary>
    public static string Display(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        Key.GamepadLeftShoulder => "Left shoulder",
        Key.GamepadRightShoulder => "Right shoulder",
        Key.GamepadLeftTrigger => "Left trigger",
        Key.GamepadRightTrigger => "Right trigger",
        Key.GamepadDpadUp => "D-pad up",
        Key.GamepadDpadDown => "D-pad down",
        Key.GamepadDpadLeft => "D-pad left",
        Key.GamepadDpadRight => "D-pad right",
        Key.GamepadLeftStick => "Left stick click",
        Key.GamepadRightStick => "Right stick click",
        _ when Input.IsGamepadKey(key) => key.ToString()["Gamepad".Length..],
        _ => key.ToString(),
    };

    /// <summary>Keys joined by " / ", both Shift keys (or Ctrl, Alt) read as one.</summary>
    public static string Join(IEnumerable<Key> keys)
    {
        var list = keys.ToList();
        var names = new List<string>();
        foreach (var key in list)
        {
            if (Pair(key) is { } pair && list.Contains(pair.Other))
            {
                // The twin met second finds the word already added, so LeftShift, RightShift,
                // GamepadRightShoulder gives "Shift / Right shoulder".
                if (!names.Contains(pair.Both)) names.Add(pair.Both);
                continue;
            }
            names.Add(Display(key));
        }
        return string.Join(" / ", names);
    }

    /// <summary>
    /// Each pair is listed in both directions; with one missing, that twin would also appear under
    /// its own name.
    /// </summary>
    static (Key Other, string Both)? Pair(Key key) => key switch
    {
        Key.LeftShift => (Key.RightShift, "Shift"),
        Key.RightShift => (Key.LeftShift, "Shift"),
        Key.LeftControl => (Key.RightControl, "Ctrl"),
        Key.RightControl => (Key.LeftControl, "Ctrl"),
        Key.LeftAlt => (Key.RightAlt, "Alt"),
        Key.RightAlt => (Key.LeftAlt, "Alt"),
        _ => null,
    };
}
