namespace Tarnwick.Engine;

/// <summary>
/// Keeps at most one of its toggles (the active toggles whose <see cref="Toggle.Group"/> is this group) on;
/// unless <see cref="AllowSwitchOff"/>, a click cannot turn the one that is on off.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of this group on active objects.</summary>
    public List<Toggle> Toggles() => FindObjectsOfType<Toggle>().Where(t => ReferenceEquals(t.Group, this)).ToList();

    public bool AnyTogglesOn() => Toggles().Any(t => t.IsOn);

    internal void TurnedOn(Toggle on)
    {
        foreach (var t in Toggles())
        {
            if (!ReferenceEquals(t, on)) t.IsOn = false;
        }
    }
}
