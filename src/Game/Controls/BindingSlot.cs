namespace Tarnwick.Game.Controls;

/// <summary>The places of an action's binding: two keyboard keys and one gamepad button.</summary>
public enum BindingSlot
{
    Key1,
    Key2,
    Pad,
}
