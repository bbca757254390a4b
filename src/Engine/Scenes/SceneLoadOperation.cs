namespace Tarnwick.Engine;

/// <summary>A background scene load: progress runs to 0.9, then waits until activation is allowed.</summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    public int BuildIndex { get; }

    /// <summary>While false the load holds at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;
}
