namespace Tarnwick.Engine;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is null) to another, taken on the first
/// frame all its conditions hold and, with an exit time, once the state's normalized time has reached it.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to, params AnimatorCondition[] conditions)
    {
        From = from;
        To = to;
        Conditions = conditions;
    }

    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions { get; }

    /// <summary>Normalized time of the source state from which the transition may fire; null for at any time.</summary>
    public float? ExitTime { get; init; }
}
