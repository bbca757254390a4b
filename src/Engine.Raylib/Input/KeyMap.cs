/*
 * Matches engine keys to raylib keys by enum name, once, when the class is first used; input
 * polling then walks the table and ToRaylib searches it.
 */
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Input;

/// <summary>Pairs every engine key with the raylib key of the same name (Alpha0..Alpha9 are the digit row).</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared above Pairs, since static initialisers run in textual order and Build
    /// reads this array.
    /// </summary>
    private static readonly string[] Digits = ["Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine"];

    public static IReadOnlyList<(Key Key, RL.KeyboardKey Raylib)> Pairs { get; } = Build();

    public static RL.KeyboardKey? ToRaylib(Key key)
    {
        foreach (var (k, r) in Pairs)
        {
            if (k == key)
                return r;
        }
        return null;
    }

    private static List<(Key, RL.KeyboardKey)> Build()
    {
        var pairs = new List<(Key, RL.KeyboardKey)>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            string name = key.ToString();
            // Alpha7 becomes Seven: '7' - '0' gives index 7.
            if (name.StartsWith("Alpha", StringComparison.Ordinal) && name.Length == 6 && char.IsDigit(name[5]))
                name = Digits[name[5] - '0'];
            // A key with no raylib namesake gets no pair, so ToRaylib returns null for it.
            if (Enum.TryParse(name, out RL.KeyboardKey raylibKey) && raylibKey != RL.KeyboardKey.Null)
                pairs.Add((key, raylibKey));
        }
        return pairs;
    }
}
