/*
 * Exercises the static Gamepads class by feeding it lists of connected pads, stick values and
 * rumble requests. Choice and dead zone are also kept in PlayerPrefs, so some tests read or damage
 * the stored value and call Gamepads.Load to take it up again. The constructor resets the runtime
 * because this state is shared by the whole process.
 */
namespace Tarnwick.Engine.Tests.InputState;

/// <summary>Which pad rides when several are connected, the stick's dead zone and the rumble request.</summary>
public class GamepadsTests
{
    public GamepadsTests() => Runtime.Reset();

    [Fact]
    public void The_chosen_pad_rides_by_name_wherever_it_is_plugged_in_and_the_first_one_stands_in_while_it_is_gone()
    {
        Assert.Equal((-1, null), (Gamepads.Active, Gamepads.ActiveName));
        Gamepads.SetConnected([(0, "Pad A"), (1, "Pad B")]);
        Assert.Equal(0, Gamepads.Active);
        Gamepads.ChooseNext();
        Assert.Equal("Pad B", Gamepads.ActiveName);
        Assert.Equal("Pad B", PlayerPrefs.GetString(Gamepads.ChosenKey));

        // Pad B comes back under index 2 instead of 1; the match is by name, so the active index
        // follows it.
        Gamepads.SetConnected([(0, "Pad C"), (2, "Pad B")]);
        Assert.Equal(2, Gamepads.Active);
        Gamepads.SetConnected([(0, "Pad C")]);
        Assert.Equal("Pad C", Gamepads.ActiveName);
        Gamepads.Load();
        Gamepads.SetConnected([(3, "Pad A"), (1, "Pad B")]);
        Assert.Equal(1, Gamepads.Active);
        Gamepads.ChooseNext();
        Assert.Equal(3, Gamepads.Active);
    }

    /// <summary>
    /// The zone is a percentage of full travel. A value exactly on the edge, -0.2 at 20, passes
    /// unchanged, and 1.4 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(20, 0.19f, 0f)]
    [InlineData(20, -0.2f, -0.2f)]
    [InlineData(5, 0.06f, 0.06f)]
    [InlineData(50, 0.45f, 0f)]
    [InlineData(20, 1.4f, 1f)]
    public void The_stick_reads_0_inside_the_dead_zone_and_unchanged_beyond(int deadZone, float stick, float read)
    {
        Gamepads.DeadZone = deadZone;
        Assert.Equal(read, Gamepads.Filter(stick));
        // the engine's own floor does not undo a smaller dead zone
        Input.SetGamepadAxes(Gamepads.Filter(stick), 0f);
        Runtime.Frame(0.02f);
        Assert.Equal(read, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void The_dead_zone_is_kept_within_its_range_and_a_damaged_stored_one_is_the_default()
    {
        Gamepads.DeadZone = 90;
        Assert.Equal(Gamepads.MaxDeadZone, PlayerPrefs.GetInt(Gamepads.DeadZoneKey));
        PlayerPrefs.SetInt(Gamepads.DeadZoneKey, -3);
        // A stored value out of range gives the default.
        Gamepads.Load();
        Assert.Equal(Gamepads.DefaultDeadZone, Gamepads.DeadZone);
    }

    [Fact]
    public void A_rumble_is_only_asked_of_a_backend_that_can_play_it()
    {
        Gamepads.Rumble(0.5f, 0.3f);
        Assert.Null(Gamepads.TakeRumble());
        Gamepads.CanRumble = true;
        Gamepads.Rumble(3f, 0.3f);
        Assert.Equal((1f, 0.3f), Gamepads.TakeRumble());
        // Taking a request clears it, so it is handed out once.
        Assert.Null(Gamepads.TakeRumble());
    }
}
