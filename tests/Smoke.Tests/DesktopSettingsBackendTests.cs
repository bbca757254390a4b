/*
 * Pins down how gamepad data is filtered and shaped: GamepadMappings.Filter picks usable mapping
 * lines, InputFeeder.Combine merges stick and triggers into two axes, and InputFeeder.Trigger
 * rescales a raw trigger axis. The tests pass literal values straight to these static methods, so
 * no gamepad is needed.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Input;

namespace Tarnwick.Smoke.Tests;

/// <summary>The backend's reading of the player's gamepad: mapping lines it hands over, and the stick and triggers as throttle and brake.</summary>
public class DesktopSettingsBackendTests
{
    private const string Guid = "030000005e0400008e02000010010000";

    [Fact]
    public void Only_mapping_lines_for_this_platform_are_handed_over_and_the_rest_are_counted()
    {
        string linux = $"{Guid},Pad,a:b0,b:b1,platform:Linux,";
        string[] lines =
        [
            "# a comment", "", linux, $"{Guid},Pad,a:b0,platform:Windows,", $"{Guid},No platform,a:b0,",
            "not a mapping at all", "0300,Short guid,a:b0,", $"{Guid},Pad,a:b0,b:b1,platform:Linux,\0",
        ];
        var (mappings, skipped) = GamepadMappings.Filter(lines, "Linux");
        // A line that names no platform is kept, and the kept lines stay in their given order.
        Assert.Equal([linux, $"{Guid},No platform,a:b0,"], mappings);
        Assert.Equal(3, skipped);
    }

    /// <summary>
    /// Throttle minus brake competes with the stick by size: 0.2 - 1 = -0.8 beats a centred stick.
    /// A stick at 0.1 gives 0, so small deflections are dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 0f, 0f, 0.8f)]
    [InlineData(0f, 0.1f, 0f, 0f, 0f)]
    [InlineData(0f, 0.3f, 0.9f, 0f, 0.9f)]
    [InlineData(0f, 0.9f, 0.4f, 0f, 0.9f)]
    [InlineData(0f, 0f, 0.2f, 1f, -0.8f)]
    [InlineData(-0.5f, 0f, 0f, 0f, 0f)]
    public void The_stronger_of_stick_and_triggers_drives_the_throttle(float stickX, float stickY, float throttle, float brake, float vertical)
    {
        Runtime.Reset();
        var (h, v) = InputFeeder.Combine(stickX, stickY, throttle, brake);
        Assert.Equal(stickX, h);
        Assert.Equal(vertical, v, 3);
    }

    /// <summary>
    /// The axis runs from -1 to 1 and maps to (axis + 1) / 2. At -0.95 that would be 0.025, yet 0
    /// is expected, so a trigger barely off its rest reads as released.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.95f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void A_trigger_reads_0_at_rest_and_1_pulled_in(float axis, float pulled) => Assert.Equal(pulled, InputFeeder.Trigger(axis), 3);
}
