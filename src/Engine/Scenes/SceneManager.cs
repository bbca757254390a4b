namespace Tarnwick.Engine;

/// <summary>Scenes by build index, each made by a registered builder.</summary>
public static class SceneManager
{
    static SceneManager() => ClassState.Register(nameof(SceneManager), Reset);

    /// <summary>How far a background load gets per frame while it prepares.</summary>
    public const float AsyncProgressPerFrame = 0.3f;

    private static readonly Dictionary<int, (string Name, Action Build)> Registry = new();
    private static readonly List<SceneLoadOperation> AsyncLoads = new();
    /// <summary>
    /// Holds one request, so a second LoadScene before EndFrame replaces the first.
    /// </summary>
    private static int? _pendingLoad;

    public static int ActiveSceneIndex { get; private set; } = -1;
    public static string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene's objects were built, before their first frame.</summary>
    public static event Action<int>? SceneLoaded;

    /// <summary>
    /// Registering an index again replaces its name and builder.
    /// </summary>
    public static void Register(int buildIndex, string name, Action build) => Registry[buildIndex] = (name, build);

    public static bool IsRegistered(int buildIndex) => Registry.ContainsKey(buildIndex);

    public static int SceneCount => Registry.Count;

    /// <summary>Scenes loaded so far; a backend frees what the scene before left behind when it changes.</summary>
    public static int LoadCount { get; private set; }

    /// <summary>Loads the scene after the current frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        if (!Check(buildIndex)) return;
        _pendingLoad = buildIndex;
    }

    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        // An unregistered index is completed at once and never queued.
        if (!Check(buildIndex)) { op.Complete(); return op; }
        AsyncLoads.Add(op);
        return op;
    }

    /// <summary>Builds the scene at once (start-up and tests).</summary>
    public static void LoadSceneImmediate(int buildIndex)
    {
        if (Check(buildIndex)) Apply(buildIndex);
    }

    private static bool Check(int buildIndex)
    {
        if (Registry.ContainsKey(buildIndex)) return true;
        Log.Error("Scene with build index " + buildIndex + " couldn't be loaded because it is not registered.");
        return false;
    }

    internal static void EndFrame()
    {
        for (int i = 0; i < AsyncLoads.Count; i++)
        {
            SceneLoadOperation op = AsyncLoads[i];
            // From 0 the steps are 0.3, 0.6, 0.9, so activation comes on the fourth call at the
            // earliest.
            if (op.Progress < 0.9f) { op.Progress = MathF.Min(0.9f, op.Progress + AsyncProgressPerFrame); continue; }
            if (!op.AllowSceneActivation) continue;
            // Removed before Apply, so a builder that throws is not run again next frame.
            AsyncLoads.RemoveAt(i);
            Apply(op.BuildIndex);
            op.Complete();
            // A pending LoadScene waits for a later call.
            return;
        }
        if (_pendingLoad is int index)
        {
            // Cleared first, so a LoadScene made while building survives until the next EndFrame.
            _pendingLoad = null;
            Apply(index);
        }
    }

    private static void Apply(int buildIndex)
    {
        bool replacing = ActiveSceneIndex >= 0;
        Runtime.UnloadSceneObjects();
        if (replacing) ReleaseUnloaded();
        LoadCount++;
        ActiveSceneIndex = buildIndex;
        ActiveSceneName = Registry[buildIndex].Name;
        Time.MarkLevelLoaded();
        using (Runtime.Batch()) Registry[buildIndex].Build();
        SceneLoaded?.Invoke(buildIndex);
    }

    /// <summary>
    /// Collects the scene just unloaded before the next is built, large arrays included. Left to itself the
    /// collector lets the big arrays of unloaded scenes pile up between its rare full passes, so each restart of a
    /// scene raised the peak; behind the loading cover the pass costs a few milliseconds and the peak stays that
    /// of one scene.
    /// </summary>
    private static void ReleaseUnloaded()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    internal static void Reset()
    {
        Registry.Clear();
        AsyncLoads.Clear();
        _pendingLoad = null;
        ActiveSceneIndex = -1;
        ActiveSceneName = "";
        SceneLoaded = null;
    }
}
