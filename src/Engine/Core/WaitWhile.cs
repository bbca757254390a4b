namespace Tarnwick.Engine;

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public Func<bool> Condition { get; }
    public WaitWhile(Func<bool> condition) => Condition = condition;
}
