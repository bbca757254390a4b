using Tarnwick.Engine;

namespace Tarnwick.Game.Controls;

/// <summary>
/// One action's binding: up to two keyboard keys and one gamepad button (<see cref="Key.None"/> for an empty
/// place). The first keyboard place is filled before the second. Stored as the key names joined by commas,
/// "Up,W,GamepadDpadUp".
/// </summary>
public sealed record ActionKeys
{
    public Key Key1 { get; }
    public Key Key2 { get; }
    public Key Pad { get; }

    public ActionKeys(Key key1, Key key2 = Key.None, Key pad = Key.None)
    {
        if (key1 == Key.None) (key1, key2) = (key2, Key.None);
        Key1 = key1;
        Key2 = key2 == key1 ? Key.None : key2;
        Pad = pad;
    }

    /// <summary>The keys bound, keyboard first.</summary>
    public IReadOnlyList<Key> All => new[] { Key1, Key2, Pad }.Where(k => k != Key.None).ToArray();

    public bool HasKeyboardKey => Key1 != Key.None;

    /// <summary>Whether any bound key passes <paramref name="test"/>; read every frame, so it builds no list.</summary>
    public bool Any(Func<Key, bool> test) =>
        (Key1 != Key.None && test(Key1)) || (Key2 != Key.None && test(Key2)) || (Pad != Key.None && test(Pad));

    public Key At(BindingSlot slot) => slot switch
    {
        BindingSlot.Key1 => Key1,
        BindingSlot.Key2 => Key2,
        _ => Pad,
    };

    public ActionKeys With(BindingSlot slot, Key key) => slot switch
    {
        BindingSlot.Key1 => new ActionKeys(key, Key2, Pad),
        BindingSlot.Key2 => new ActionKeys(Key1, key, Pad),
        _ => new ActionKeys(Key1, Key2, key),
    };

    /// <summary>The place holding <paramref name="key"/>, or null.</summary>
    public BindingSlot? SlotOf(Key key) =>
        key == Key.None ? null : key == Key1 ? BindingSlot.Key1 : key == Key2 ? BindingSlot.Key2 : key == Pad ? BindingSlot.Pad : null;

    public ActionKeys Without(Key key) => SlotOf(key) is { } slot ? With(slot, Key.None) : this;

    public string Format() => string.Join(",", All);

    /// <summary>
    /// A stored binding: one or two keyboard keys and at most one gamepad button, each named once, in any order.
    /// Null for anything else (an unknown name, no keyboard key, too many keys).
    /// </summary>
    public static ActionKeys? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var keys = new List<Key>();
        foreach (var name in text.Split(','))
        {
            if (!Input.TryParseKey(name, out Key key) || keys.Contains(key)) return null;
            keys.Add(key);
        }
        var board = keys.Where(k => !Input.IsGamepadKey(k)).ToList();
        var pad = keys.Where(Input.IsGamepadKey).ToList();
        if (board.Count is < 1 or > 2 || pad.Count > 1) return null;
        return new ActionKeys(board[0], board.Count > 1 ? board[1] : Key.None, pad.Count > 0 ? pad[0] : Key.None);
    }
}
