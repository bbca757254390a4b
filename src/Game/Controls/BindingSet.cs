using Tarnwick.Engine;

namespace Tarnwick.Game.Controls;

/// <summary>Every riding action's binding; a rebind gives a new set.</summary>
public sealed class BindingSet
{
    readonly ActionKeys[] _keys;

    public BindingSet(IReadOnlyDictionary<RideAction, ActionKeys> keys)
    {
        _keys = RideActions.All.Select(a => keys[a]).ToArray();
    }

    BindingSet(ActionKeys[] keys) => _keys = keys;

    public ActionKeys this[RideAction action] => _keys[(int)action];

    public IReadOnlyList<Key> Keys(RideAction action) => this[action].All;

    public BindingSet With(RideAction action, ActionKeys keys)
    {
        var copy = (ActionKeys[])_keys.Clone();
        copy[(int)action] = keys;
        return new BindingSet(copy);
    }

    /// <summary>The action bound to <paramref name="key"/>, or null.</summary>
    public RideAction? ActionOf(Key key)
    {
        foreach (var action in RideActions.All)
            if (this[action].SlotOf(key) is not null) return action;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to the action: a gamepad button goes to its gamepad place, a keyboard key to
    /// the keyboard place asked for (the first one when the gamepad place was asked for). The key moves: an
    /// action that had it keeps its other keys. It is refused when that would leave the other action without a
    /// keyboard key, so every action keeps one. A key the action has in its other keyboard place swaps places.
    /// </summary>
    public Rebinding Rebind(RideAction action, BindingSlot slot, Key key)
    {
        if (key == Key.None) return new Rebinding(this, null, "No key was pressed");
        bool pad = Input.IsGamepadKey(key);
        BindingSlot target = pad ? BindingSlot.Pad : slot == BindingSlot.Pad ? BindingSlot.Key1 : slot;
        var own = this[action];
        if (own.SlotOf(key) is { } at)
        {
            // only the two keyboard places can differ here: the key changes places with the one there
            if (at == target) return new Rebinding(this, null, null);
            return new Rebinding(With(action, new ActionKeys(own.Key2, own.Key1, own.Pad)), null, null);
        }
        var result = this;
        RideAction? owner = ActionOf(key);
        if (owner is { } other)
        {
            var left = this[other].Without(key);
            if (!left.HasKeyboardKey)
                return new Rebinding(this, other, $"{KeyNames.Display(key)} is the only key for {RideActions.Label(other)}: give it another key first");
            result = result.With(other, left);
        }
        return new Rebinding(result.With(action, own.With(target, key)), owner, null);
    }

    public bool SameAs(BindingSet other) => RideActions.All.All(a => this[a] == other[a]);
}
