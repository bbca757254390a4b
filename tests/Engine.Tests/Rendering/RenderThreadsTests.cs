namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>
/// The renderer's workers may read only what was computed before they started: a scene cache filled on a worker
/// fails in debug builds, while the same value read on the game's thread first is read freely.
/// </summary>
public class RenderThreadsTests
{
    public RenderThreadsTests() => Runtime.Reset();

    public static TheoryData<string, Action<MeshRenderer>, Action<MeshRenderer>> StaleCaches => new()
    {
        { "world pose", r => r.Transform.Position = new Vector3(3, 0, 0), r => _ = r.Transform.Position },
        // a parent turned leaves its child's pose stale too
        { "world pose", r => r.Transform.Parent!.Rotation = Quaternion.Euler(0, 90, 0), r => _ = r.Transform.Rotation },
        { "world box", r => { _ = r.Bounds; r.GetComponent<MeshFilter>()!.SharedMesh!.RecalculateBounds(); }, r => _ = r.Bounds },
        // a renderer never asked for its mesh has yet to find its filter
        { "filter", _ => { }, r => _ = r.Mesh },
    };

    [DebugTheory]
    [MemberData(nameof(StaleCaches))]
    public void A_cache_filled_on_a_worker_fails_and_one_filled_before_is_read(string cache, Action<MeshRenderer> change, Action<MeshRenderer> read)
    {
        var renderer = NewRenderer();
        change(renderer);

        var failure = Assert.Throws<InvalidOperationException>(() => OnWorker(() => read(renderer)));
        Assert.Contains(cache + " was filled on a render worker", failure.Message);

        read(renderer);
        OnWorker(() => read(renderer));
    }

    private static MeshRenderer NewRenderer()
    {
        var parent = new GameObject("Parent");
        var cube = Primitives.Create(PrimitiveType.Cube, "Cube", parent.Transform, new Material("Stone", Color.Gray));
        return cube.GetComponent<MeshRenderer>()!;
    }

    private static void OnWorker(Action work) =>
        Task.Run(() =>
        {
            RenderThreads.EnterWorker();
            try
            {
                work();
            }
            finally
            {
                RenderThreads.LeaveWorker();
            }
        }).GetAwaiter().GetResult();
}
