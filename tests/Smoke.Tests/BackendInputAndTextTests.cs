using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Smoke.Tests;

public sealed class BackendInputAndTextTests
{
    [Fact]
    public void Every_engine_key_has_a_raylib_key_and_digits_map_to_the_digit_row()
    {
        var unmapped = Enum.GetValues<Key>().Where(k => k != Key.None && KeyMap.ToRaylib(k) == null);

        Assert.Empty(unmapped);
        Assert.Equal(Raylib_cs.KeyboardKey.Seven, KeyMap.ToRaylib(Key.Alpha7));
        Assert.Equal(Raylib_cs.KeyboardKey.LeftShift, KeyMap.ToRaylib(Key.LeftShift));
    }

    [Theory]
    [InlineData("one two three four", 9f, new[] { "one two", "three", "four" })]
    [InlineData("unbreakableword", 5f, new[] { "unbreakableword" })]
    [InlineData("a\nb c", 0f, new[] { "a", "b c" })]
    [InlineData("short", 100f, new[] { "short" })]
    public void Text_wraps_at_spaces_and_newlines(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Lines(text, width, s => s.Length));
}
