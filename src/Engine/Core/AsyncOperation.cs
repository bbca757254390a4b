namespace Tarnwick.Engine;

/// <summary>Work that finishes over frames; a routine can yield it to wait for it.</summary>
public class AsyncOperation : YieldInstruction
{
    public bool IsDone { get; protected internal set; }
    public float Progress { get; protected internal set; }
    public event Action<AsyncOperation>? Completed;

    protected internal void Complete()
    {
        if (IsDone) return;
        IsDone = true;
        Progress = 1f;
        Completed?.Invoke(this);
    }
}
