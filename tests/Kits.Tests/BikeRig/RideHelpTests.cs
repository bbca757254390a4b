/*
 * Checks when the ride help opens, what sends it away and which device's text it shows. xUnit
 * builds a new instance for each test, so the constructor gives each one a reset engine and
 * in-memory preferences. A test then sets the "Seen" value if it needs one, builds the panel
 * through Help(), and moves time on with Runtime while feeding input.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Kits.Tests.BikeRig;

public class RideHelpTests
{
    public RideHelpTests()
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        PlayerPrefs.UseMemory();
    }

    static (RideHelp Help, Text Body) Help()
    {
        var panel = new GameObject("Panel");
        var body = panel.AddComponent<Text>();
        var help = new GameObject("Help").AddComponent<RideHelp>();
        (help.panel, help.group, help.body) = (panel, panel.AddComponent<CanvasGroup>(), body);
        (help.keyboardText, help.gamepadText, help.touchText) = ("keys", "pad", "touch");
        help.seenPrefKey = "Seen";
        return (help, body);
    }

    [Fact]
    public void Shown_once_per_profile_then_a_moved_stick_sends_it_away_and_makes_the_next_help_name_the_gamepad()
    {
        // Has to be stored before the first frame, which would otherwise open the help as on a
        // fresh profile.
        PlayerPrefs.SetInt("Seen", 1);
        var (help, body) = Help();
        Runtime.Frame(0.02f);
        Assert.False(help.Showing);
        Assert.False(help.panel!.ActiveSelf);

        help.Show();
        Assert.Equal("keys", body.Value);
        Runtime.Frame(0.02f);
        Input.SetGamepadAxes(0f, 0.8f);
        Runtime.StepSeconds(1f, 0.02f);
        Assert.False(help.Showing);

        help.Show();
        Assert.Equal("pad", body.Value);
    }

    [Fact]
    public void A_fresh_profile_sees_it_on_its_first_ride_and_it_is_marked_seen_at_once()
    {
        var (help, _) = Help();
        Runtime.Frame(0.02f);
        Assert.True(help.Showing);
        Assert.Equal(1, PlayerPrefs.GetInt("Seen"));
    }

    [Fact]
    public void A_gamepad_button_also_makes_the_next_help_name_the_gamepad()
    {
        PlayerPrefs.SetInt("Seen", 1);
        var (help, body) = Help();
        Runtime.Frame(0.02f);
        Input.SetKey(Key.GamepadA, true);
        Runtime.Frame(0.02f);
        // The button is let go before Show(), so "pad" must come from a remembered press, not from
        // a key still held down.
        Input.SetKey(Key.GamepadA, false);
        Runtime.Frame(0.02f);

        help.Show();

        Assert.Equal("pad", body.Value);
    }
}
