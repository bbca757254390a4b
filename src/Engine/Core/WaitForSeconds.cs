namespace Tarnwick.Engine;

/// <summary>Waits for scaled seconds; frozen while the time scale is 0. Reusable.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public float Seconds { get; }
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
