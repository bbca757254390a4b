namespace Tarnwick.Kits.Traffic;

/// <summary>Where a junction's light cycle stands: one phase's green, its amber, then red all round until the junction is empty.</summary>
internal enum SignalStage
{
    Green,
    Amber,
    Clearing,
}
