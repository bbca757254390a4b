/*
 * Checks that the key tables cover the whole Key enum and that text wraps as expected, with no
 * window open.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Input;
using Tarnwick.Engine.Raylib.Ui;

namespace Tarnwick.Smoke.Tests;

public sealed class BackendInputAndTextTests
{
    [Fact]
    public void Every_keyboard_key_has_a_raylib_key_every_gamepad_key_a_pad_button_and_digits_map_to_the_digit_row()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToList();
        var unmapped = keys.Where(k => !Input.IsGamepadKey(k) && KeyMap.ToRaylib(k) == null);
        var padKeys = InputFeeder.PadKeys.Select(p => p.Key).ToList();

        Assert.Empty(unmapped);
        // Enum.GetValues returns keys in ascending order, so sorting the pad keys is enough to
        // compare them. A missing key or one listed twice fails here, and a shared button fails on
        // the next check.
        Assert.Equal(keys.Where(Input.IsGamepadKey), padKeys.Order());
        Assert.Equal(padKeys.Count, InputFeeder.PadKeys.Select(p => p.Button).Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, KeyMap.ToRaylib(Key.Alpha7));
        Assert.Equal(Raylib_cs.KeyboardKey.LeftShift, KeyMap.ToRaylib(Key.LeftShift));
    }

    /// <summary>
    /// Each character measures 1, so "one two" (7) fits in 9 but "three four" (10) doesn't. A width
    /// of 0 turns wrapping off, and an overlong word stays whole.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9f, new[] { "one two", "three", "four" })]
    [InlineData("unbreakableword", 5f, new[] { "unbreakableword" })]
    [InlineData("a\nb c", 0f, new[] { "a", "b c" })]
    [InlineData("short", 100f, new[] { "short" })]
    public void Text_wraps_at_spaces_and_newlines(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Lines(text, width, s => s.Length));
}
