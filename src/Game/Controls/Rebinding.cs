namespace Tarnwick.Game.Controls;

/// <summary>
/// What a rebind came to: the bindings after it, the other action the key was taken from (if any), and why
/// it was refused (null when it was made).
/// </summary>
public sealed record Rebinding(BindingSet Bindings, RideAction? TakenFrom, string? Refusal)
{
    public bool Done => Refusal is null;
}
