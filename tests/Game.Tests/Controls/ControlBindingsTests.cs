/*
 * Exercises the key bindings from the defaults through rebinding, storing and loading to the input
 * axes they drive. A binding set is treated as a value: `Rebind` returns a result with the set to
 * use next, and a refused or pointless change hands back the same instance. `Store` and
 * `UseStored` also push the keys into the engine's axes, whereas `Load` is checked only for the
 * set it returns. Two rules run through the cases: an action keeps at least one keyboard key, and
 * no key serves two actions.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Controls;

namespace Tarnwick.Game.Tests.Controls;

/// <summary>The riding keys: their defaults, the stored ones read back or refused, rebinding and the reset.</summary>
public sealed class ControlBindingsTests
{
    /// <summary>
    /// One frame at 60 frames per second, so the axis test can work out exactly how far a single
    /// frame moves the value.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so stored preferences and pressed keys from
    /// one case don't leak into the next.
    /// </summary>
    public ControlBindingsTests() => Runtime.Reset();

    [Theory]
    [InlineData(RideAction.Throttle, new[] { Key.Up, Key.W, Key.GamepadDpadUp })]
    [InlineData(RideAction.Brake, new[] { Key.Down, Key.S, Key.GamepadDpadDown })]
    [InlineData(RideAction.SteerLeft, new[] { Key.Left, Key.A, Key.GamepadDpadLeft })]
    [InlineData(RideAction.SteerRight, new[] { Key.Right, Key.D, Key.GamepadDpadRight })]
    [InlineData(RideAction.Handbrake, new[] { Key.Space, Key.GamepadA })]
    [InlineData(RideAction.Boost, new[] { Key.LeftShift, Key.RightShift, Key.GamepadRightShoulder })]
    [InlineData(RideAction.GearUp, new[] { Key.PageUp })]
    [InlineData(RideAction.GearDown, new[] { Key.PageDown })]
    [InlineData(RideAction.Camera, new[] { Key.C })]
    [InlineData(RideAction.Pause, new[] { Key.Escape, Key.GamepadB })]
    [InlineData(RideAction.Stop, new[] { Key.P })]
    public void The_default_keys_are_the_keys_the_game_always_had(RideAction action, Key[] keys)
    {
        Assert.Equal(keys, ControlBindings.Defaults.Keys(action));
        // With nothing stored, loading must give the same keys in the same order as the defaults.
        Assert.Equal(keys, ControlBindings.Load().Keys(action));
    }

    [Fact]
    public void The_engine_axes_and_jump_button_start_with_the_default_keys()
    {
        var d = ControlBindings.Defaults;
        // Steering right and throttle are the positive ends of their axes; swapping a pair would
        // reverse the controls.
        Assert.Equal(d.Keys(RideAction.SteerRight), Input.AxisKeys("Horizontal").Positive);
        Assert.Equal(d.Keys(RideAction.SteerLeft), Input.AxisKeys("Horizontal").Negative);
        Assert.Equal(d.Keys(RideAction.Throttle), Input.AxisKeys("Vertical").Positive);
        Assert.Equal(d.Keys(RideAction.Brake), Input.AxisKeys("Vertical").Negative);
        Assert.Equal(d.Keys(RideAction.Handbrake), Input.ButtonKeys("Jump"));
    }

    [Fact]
    public void Stored_keys_are_read_back_and_drive_the_smoothed_axis_while_the_old_key_does_nothing()
    {
        // Rebinds are chained through `.Bindings`, because the set that `Rebind` is called on is
        // left unchanged.
        var rebound = ControlBindings.Defaults.Rebind(RideAction.Throttle, BindingSlot.Key1, Key.I).Bindings
            .Rebind(RideAction.Throttle, BindingSlot.Pad, Key.GamepadY).Bindings;
        ControlBindings.Store(rebound);

        // The stored order is first key, second key, pad button. W was never rebound but is
        // written too, since the whole action is stored as one value.
        Assert.Equal("I,W,GamepadY", PlayerPrefs.GetString("Tarnwick.Bind.Throttle"));
        // Only actions that differ from the defaults get an entry, so the untouched brake has
        // none.
        Assert.False(PlayerPrefs.HasKey("Tarnwick.Bind.Brake"));
        Runtime.Reset();
        PlayerPrefs.SetString("Tarnwick.Bind.Throttle", " gamepady , i,W ");
        var loaded = ControlBindings.UseStored();
        Assert.Equal(new ActionKeys(Key.I, Key.W, Key.GamepadY), loaded[RideAction.Throttle]);

        // Up was the default throttle key, so a value of zero after a frame proves that the stored
        // keys replaced it rather than being added.
        Input.SetKey(Key.Up, true);
        Runtime.Frame(Dt);
        Assert.Equal(0f, Input.GetAxis("Vertical"));
        Input.SetKey(Key.Up, false);
        Input.SetKey(Key.I, true);
        Runtime.Frame(Dt);
        Assert.Equal(Input.AxisSensitivity * Dt, Input.GetAxis("Vertical"), 5);
    }

    /// <summary>
    /// The cases include an empty value, an unknown name, a pad button with no keyboard key, three
    /// keyboard keys, two pad buttons, a key repeated in another case, and a bare number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Up,Nope")]
    [InlineData("GamepadA")]
    [InlineData("Up,W,S")]
    [InlineData("Up,GamepadA,GamepadB")]
    [InlineData("Up,up")]
    [InlineData("F1")]
    [InlineData("42")]
    public void An_unreadable_stored_value_falls_back_to_the_default_with_one_log_line(string stored)
    {
        PlayerPrefs.SetString("Tarnwick.Bind.Boost", stored);
        // A valid neighbour shows that the fallback is per action: Camera must still load V while
        // Boost returns to its defaults.
        PlayerPrefs.SetString("Tarnwick.Bind.Camera", "V");
        using var log = Log.Capture();

        var set = ControlBindings.Load();

        Assert.Equal(ControlBindings.Defaults[RideAction.Boost], set[RideAction.Boost]);
        Assert.Equal([Key.V], set.Keys(RideAction.Camera));
        Assert.Single(log.Entries, e => e.Message.Contains("Tarnwick.Bind.Boost", StringComparison.Ordinal));
        // Together with the line before, this proves that the one entry logged is about Boost and
        // that the valid Camera value logs nothing.
        Assert.Single(log.Entries);
        // Loading leaves the refused text in the preferences; it is neither deleted nor
        // overwritten.
        Assert.Equal(stored, PlayerPrefs.GetString("Tarnwick.Bind.Boost"));
    }

    [Fact]
    public void A_value_stored_as_a_number_falls_back_too()
    {
        // The preference exists but with another type, which must be handled like unreadable text
        // and not throw.
        PlayerPrefs.SetInt("Tarnwick.Bind.Stop", 7);
        using var log = Log.Capture();
        Assert.Equal(ControlBindings.Defaults[RideAction.Stop], ControlBindings.Load()[RideAction.Stop]);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void A_key_moves_from_the_action_that_had_it_which_keeps_its_other_keys()
    {
        var d = ControlBindings.Defaults;

        var r = d.Rebind(RideAction.Throttle, BindingSlot.Key1, Key.S);
        Assert.True(r.Done);
        Assert.Equal(RideAction.Brake, r.TakenFrom);
        Assert.Equal([Key.S, Key.W, Key.GamepadDpadUp], r.Bindings.Keys(RideAction.Throttle));
        // Brake's first key was taken, so S's loss leaves Down and the pad button, and the list
        // simply closes up over the empty place.
        Assert.Equal([Key.Down, Key.GamepadDpadDown], r.Bindings.Keys(RideAction.Brake));

        // a pad button goes to the pad place whatever place was chosen; the handbrake keeps Space
        r = d.Rebind(RideAction.Boost, BindingSlot.Key2, Key.GamepadA);
        Assert.Equal([Key.LeftShift, Key.RightShift, Key.GamepadA], r.Bindings.Keys(RideAction.Boost));
        Assert.Equal([Key.Space], r.Bindings.Keys(RideAction.Handbrake));

        // a key pressed for the pad place is the first key; the second place is filled after the first
        r = d.Rebind(RideAction.Camera, BindingSlot.Pad, Key.V);
        Assert.Equal([Key.V], r.Bindings.Keys(RideAction.Camera));
        // Camera's C was replaced by V in the step before, so it is free here and can come back as
        // the second key.
        r = r.Bindings.Rebind(RideAction.Camera, BindingSlot.Key2, Key.C);
        Assert.Equal([Key.V, Key.C], r.Bindings.Keys(RideAction.Camera));

        // a key the action has in its other place swaps places; its own key again changes nothing
        r = d.Rebind(RideAction.Throttle, BindingSlot.Key1, Key.W);
        Assert.Equal([Key.W, Key.Up, Key.GamepadDpadUp], r.Bindings.Keys(RideAction.Throttle));
        // `Assert.Same` compares references: binding a key to the place it already holds must
        // return the very same set.
        Assert.Same(d, d.Rebind(RideAction.Throttle, BindingSlot.Key1, Key.Up).Bindings);
    }

    [Fact]
    public void Taking_an_actions_only_keyboard_key_is_refused()
    {
        var d = ControlBindings.Defaults;

        // C is Camera's sole key, so giving it to Throttle would leave Camera without one. The
        // refusal names the action that would suffer, and the set comes back untouched.
        var r = d.Rebind(RideAction.Throttle, BindingSlot.Key1, Key.C);

        Assert.False(r.Done);
        Assert.Same(d, r.Bindings);
        Assert.Equal("C is the only key for Camera view: give it another key first", r.Refusal);
        // Pause keeps Escape when its pad button goes: a pad button may go, a last keyboard key may not
        Assert.True(d.Rebind(RideAction.Stop, BindingSlot.Pad, Key.GamepadB).Done);
        // Escape is Pause's one keyboard key. Its pad button does not count as a substitute, so
        // this move is refused.
        Assert.False(d.Rebind(RideAction.Stop, BindingSlot.Key2, Key.Escape).Done);
    }

    [Fact]
    public void However_keys_are_rebound_every_action_keeps_a_keyboard_key_and_no_key_serves_two_actions()
    {
        // A fixed seed makes the walk repeatable, so the step number in a failure message leads
        // back to the same rebind.
        var random = new Random(11);
        // Reserved keys and `Key.None` are left out, so a refusal in the loop comes from the rules
        // between actions.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None && ControlBindings.ReservedFor(k) is null).ToArray();
        var slots = Enum.GetValues<BindingSlot>();
        var set = ControlBindings.Defaults;
        for (int i = 0; i < 2000; i++)
        {
            var action = RideActions.All[random.Next(RideActions.All.Count)];
            var key = keys[random.Next(keys.Length)];
            var r = set.Rebind(action, slots[random.Next(slots.Length)], key);
            if (r.Done) Assert.Contains(key, r.Bindings.Keys(action));
            // Taken over whether or not the rebind was done, because a refusal returns the current
            // set. The walk therefore builds up changes over 2000 steps instead of testing single
            // moves from the defaults.
            set = r.Bindings;
            foreach (var a in RideActions.All) Assert.True(set[a].HasKeyboardKey, $"{a} lost its last key at step {i}");
            var all = RideActions.All.SelectMany(set.Keys).ToList();
            // Flattening all actions' keys and comparing with the distinct count reveals a key
            // held twice, whether by two actions or by one.
            Assert.Equal(all.Count, all.Distinct().Count());
            // Whatever `Rebind` can produce must survive being written and read, or a player's
            // keys would be refused at the next load.
            Assert.Equal(set[action], ActionKeys.Parse(set[action].Format()));
        }
    }

    [Fact]
    public void Reset_brings_back_the_defaults_and_deletes_the_stored_keys()
    {
        var set = ControlBindings.Defaults.Rebind(RideAction.Pause, BindingSlot.Key1, Key.Q).Bindings
            .Rebind(RideAction.SteerLeft, BindingSlot.Key2, Key.J).Bindings;
        ControlBindings.Store(set);
        Assert.True(PlayerPrefs.HasKey("Tarnwick.Bind.Pause"));
        // Storing alone already changes the engine's axis, which gives the later check on the axis
        // something to undo.
        Assert.Contains(Key.J, Input.AxisKeys("Horizontal").Negative);

        var back = ControlBindings.ResetToDefaults();

        Assert.True(back.SameAs(ControlBindings.Defaults));
        // Stronger than equal contents: after a reset the current set is the defaults object
        // itself.
        Assert.Same(ControlBindings.Defaults, ControlBindings.Current);
        Assert.All(RideActions.All, a => Assert.False(PlayerPrefs.HasKey(ControlBindings.StoredKey(a))));
        Assert.Equal(ControlBindings.Defaults.Keys(RideAction.SteerLeft), Input.AxisKeys("Horizontal").Negative);
    }
}
