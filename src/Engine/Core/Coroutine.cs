using System.Collections;

namespace Tarnwick.Engine;

/// <summary>A running resumable routine of one behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour Owner;
    internal readonly string? MethodName;
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal int ResumeFrame;

    internal Coroutine(Behaviour owner, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
    }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal static Coroutine Finished(Behaviour owner) => new(owner, null) { IsDone = true };
}
