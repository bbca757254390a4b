using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Controls;

/// <summary>
/// The riding keys: their defaults, the player's own kept in the preference store, and the set the ride
/// reads. <see cref="Use"/> also gives the engine's "Horizontal" and "Vertical" axes (steering, throttle and
/// brake, smoothed as ever) and its "Jump" button (the rear brake) their keys, and the sound its mute keys; the
/// gamepad's stick drives the two axes whatever their keys.
/// </summary>
public static class ControlBindings
{
    public static BindingSet Defaults { get; } = new(new Dictionary<RideAction, ActionKeys>
    {
        [RideAction.Throttle] = new(Key.Up, Key.W, Key.GamepadDpadUp),
        [RideAction.Brake] = new(Key.Down, Key.S, Key.GamepadDpadDown),
        [RideAction.SteerLeft] = new(Key.Left, Key.A, Key.GamepadDpadLeft),
        [RideAction.SteerRight] = new(Key.Right, Key.D, Key.GamepadDpadRight),
        [RideAction.Handbrake] = new(Key.Space, Key.None, Key.GamepadA),
        [RideAction.Boost] = new(Key.LeftShift, Key.RightShift, Key.GamepadRightShoulder),
        [RideAction.GearUp] = new(Key.PageUp),
        [RideAction.GearDown] = new(Key.PageDown),
        [RideAction.Camera] = new(Key.C),
        [RideAction.Pause] = new(Key.Escape, Key.None, Key.GamepadB),
        [RideAction.Stop] = new(Key.P),
        [RideAction.Mute] = new(Key.F8),
        [RideAction.Siren] = new(Key.H, Key.None, Key.GamepadY),
    });

    /// <summary>The bindings the ride reads; the defaults until a scene takes the stored ones.</summary>
    public static BindingSet Current { get; private set; } = Defaults;

    static ControlBindings() => ClassState.Register(nameof(ControlBindings), ResetStatics);

    static void ResetStatics() => Current = Defaults;

    public static string StoredKey(RideAction action) => StoredKeys.Binding(action.ToString());

    public static bool Held(RideAction action) => Current[action].Any(Input.GetKey);

    public static bool Pressed(RideAction action) => Current[action].Any(Input.GetKeyDown);

    /// <summary>Keys the game keeps for itself, with what they do; they cannot be bound.</summary>
    public static string? ReservedFor(Key key) => key switch
    {
        Key.F1 => "the riding help",
        Key.F3 => "the frame rate",
        Key.F9 => "saving the ride",
        Key.F11 => "full screen",
        Key.F12 => "screenshots",
        Key.M or Key.Enter or Key.GamepadSelect => "the city map",
        Key.GamepadStart => "the pause panel",
        _ => null,
    };

    /// <summary>The stored bindings; an unreadable stored value gives that action its defaults, with a log line.</summary>
    public static BindingSet Load()
    {
        var set = Defaults;
        foreach (var action in RideActions.All)
        {
            string key = StoredKey(action);
            if (!PlayerPrefs.HasKey(key)) continue;
            string text = PlayerPrefs.GetString(key);
            if (ActionKeys.Parse(text) is { } keys && !keys.All.Any(k => ReservedFor(k) is not null))
                set = set.With(action, keys);
            else
                Log.Warning($"Controls: the stored keys '{text}' under {key} cannot be read; {action} keeps its default keys {Defaults[action].Format()}");
        }
        return set;
    }

    /// <summary>Takes these bindings for the ride: the actions read them, the engine's axes and "Jump" get their keys.</summary>
    public static void Use(BindingSet set)
    {
        Current = set;
        Input.BindAxis("Horizontal", set.Keys(RideAction.SteerRight), set.Keys(RideAction.SteerLeft));
        Input.BindAxis("Vertical", set.Keys(RideAction.Throttle), set.Keys(RideAction.Brake));
        Input.BindButton("Jump", set.Keys(RideAction.Handbrake));
        AudioMixer.MuteKeys = set.Keys(RideAction.Mute).ToArray();
    }

    /// <summary>Takes the stored bindings for the ride; what a scene does when it starts.</summary>
    public static BindingSet UseStored()
    {
        var set = Load();
        Use(set);
        return set;
    }

    /// <summary>Keeps the bindings: an action with its default keys has no stored key.</summary>
    public static void Store(BindingSet set)
    {
        foreach (var action in RideActions.All)
        {
            if (set[action] == Defaults[action]) PlayerPrefs.DeleteKey(StoredKey(action));
            else PlayerPrefs.SetString(StoredKey(action), set[action].Format());
        }
        Use(set);
    }

    /// <summary>Back to the default keys: the stored keys are deleted.</summary>
    public static BindingSet ResetToDefaults()
    {
        foreach (var action in RideActions.All) PlayerPrefs.DeleteKey(StoredKey(action));
        Use(Defaults);
        return Defaults;
    }
}
