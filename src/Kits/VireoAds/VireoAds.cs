/*
 * Simulates a rewarded-video network whose answers reach listeners as callbacks queued on
 * AdDispatcher. Initialize has to take effect before Load or Show is accepted, and a refusal goes
 * to the listener instead of being thrown. Load marks the placement's entry in States as loading
 * and queues Answer, which settles the result and tells the waiting listeners. Show uses up the
 * loaded flag and opens a VideoOverlay, which calls back through Clicked and Ended.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.VireoAds;

/// <summary>
/// The rewarded-video network, simulated in-process. Initialise once with the game's identifier, load a
/// placement, then show it: the video covers the window with a countdown and, after a few seconds, a skip
/// button. Every notification reaches its listener on the main loop, and none reaches a destroyed one.
/// </summary>
public static class VireoAds
{
    public const float InitializeSeconds = 0.2f;

    static readonly Dictionary<string, PlacementState> States = [];
    /// <summary>
    /// Turns true when the queued success notice runs, InitializeSeconds after the call, so a Load
    /// made straight after Initialize is still refused.
    /// </summary>
    static bool _initialized;

    static VireoAds() => ClassState.Register(nameof(VireoAds), ResetStatics);

    /// <summary>The placements the game's identifier owns; others are refused.</summary>
    public static HashSet<string> Placements { get; } = DefaultPlacements();

    /// <summary>Real seconds a video runs.</summary>
    public static float VideoSeconds { get; set; } = 15f;

    /// <summary>Real seconds before the skip button appears.</summary>
    public static float SkipAfterSeconds { get; set; } = 5f;

    public static bool IsInitialized => _initialized;
    public static bool TestMode { get; private set; }
    public static string? GameId { get; private set; }
    /// <summary>
    /// Counts refused calls too, since it goes up before the identifier is checked.
    /// </summary>
    public static int InitializeCalls { get; private set; }

    /// <summary>True while a video covers the window.</summary>
    public static bool IsShowing => VideoOverlay.Current is not null;

    public static void Initialize(string? gameId, bool testMode, IVireoInitializationListener? listener)
    {
        InitializeCalls++;
        // The null or empty test comes first because All would throw on null. "0042" passes and
        // "12a" fails; a refusal leaves GameId and TestMode as they were.
        if (string.IsNullOrEmpty(gameId) || !gameId.All(char.IsAsciiDigit))
        {
            Notify(listener, l => l.OnInitializationFailed(VireoInitializationError.InvalidArgument,
                $"game identifier '{gameId}' is not a decimal number"), InitializeSeconds);
            return;
        }
        GameId = gameId;
        TestMode = testMode;
        // The flag is set in the step that runs before the callback, so a listener can call Load
        // from inside OnInitialized, and a null listener still gets the network initialised.
        Notify(listener, l => l.OnInitialized(), InitializeSeconds, () => _initialized = true);
    }

    public static void Load(string placementId, IVireoLoadListener? listener)
    {
        if (Refused(placementId, out VireoLoadError error, out string message))
        {
            Notify(listener, l => l.OnLoadFailed(placementId, error, message));
            return;
        }
        PlacementState state = StateOf(placementId);
        // Joining before the Loading test lets one pending Answer serve several callers: a second
        // Load during the wait adds its listener and returns.
        if (listener is not null) state.Waiting.Add(listener);
        if (state.Loading) return;
        if (state.Loaded)
        {
            // Posted rather than called directly, so even a ready placement answers after Load has
            // returned.
            AdDispatcher.Post(() => Answer(placementId, null));
            return;
        }
        state.Loading = true;
        // The outcome is fixed when the load is requested, and an unreachable network takes
        // precedence over the fill mode.
        string? failure = !AdNetworks.Reachable ? "network not reachable" : AdNetworks.Mode == AdFill.Fail ? "no ad available" : null;
        AdDispatcher.Post(() => Answer(placementId, failure), AdNetworks.AnswerSeconds);
    }

    public static void Show(string placementId, IVireoShowListener? listener)
    {
        // The first failing check wins, so an unknown placement before initialisation gives
        // NotInitialized. StateOf comes after the Contains test, which keeps unknown names out of
        // States.
        VireoShowError? error = !_initialized ? VireoShowError.NotInitialized
            : !Placements.Contains(placementId) ? VireoShowError.InvalidArgument
            : IsShowing ? VireoShowError.AlreadyShowing
            : !StateOf(placementId).Loaded ? VireoShowError.NotReady
            : null;
        if (error is { } e)
        {
            Notify(listener, l => l.OnShowFailed(placementId, e, ShowMessage(e, placementId)));
            return;
        }
        // One load pays for one showing; the placement must be loaded again before the next Show.
        StateOf(placementId).Loaded = false;
        VideoOverlay.Open(placementId, listener, VideoSeconds, SkipAfterSeconds, TestMode);
        Notify(listener, l => l.OnShowStarted(placementId));
    }

    /// <summary>Called by the overlay when its video ends.</summary>
    internal static void Ended(string placementId, IVireoShowListener? listener, VireoCompletion completion) =>
        Notify(listener, l => l.OnShowCompleted(placementId, completion));

    internal static void Clicked(string placementId, IVireoShowListener? listener) =>
        Notify(listener, l => l.OnShowClicked(placementId));

    static bool Refused(string placementId, out VireoLoadError error, out string message)
    {
        (error, message) = !_initialized ? (VireoLoadError.NotInitialized, "the network is not initialised")
            : !Placements.Contains(placementId) ? (VireoLoadError.InvalidArgument, $"no placement '{placementId}'")
            : (VireoLoadError.Unknown, "");
        // An empty message is the mark of acceptance, so every refusal above needs a text; the
        // Unknown code beside it is only a filler.
        return message.Length > 0;
    }

    static void Answer(string placementId, string? failure)
    {
        PlacementState state = StateOf(placementId);
        state.Loading = false;
        state.Loaded = failure is null;
        // Copied and cleared before any callback, because a listener that calls Load from its
        // callback adds to Waiting, and changing a list during foreach throws.
        var waiting = state.Waiting.ToArray();
        state.Waiting.Clear();
        VireoLoadError error = AdNetworks.Reachable ? VireoLoadError.NoFill : VireoLoadError.NetworkError;
        foreach (IVireoLoadListener l in waiting)
        {
            // Tested just before each call, since an earlier listener's callback may have
            // destroyed a later one.
            if (!Alive(l)) continue;
            if (failure is null) l.OnLoaded(placementId);
            else l.OnLoadFailed(placementId, error, failure);
        }
    }

    static string ShowMessage(VireoShowError error, string placementId) => error switch
    {
        VireoShowError.NotInitialized => "the network is not initialised",
        VireoShowError.InvalidArgument => $"no placement '{placementId}'",
        VireoShowError.AlreadyShowing => "another video is showing",
        _ => $"placement '{placementId}' has no video loaded",
    };

    /// <summary>Queues a notification; it is dropped when its listener is a destroyed scene object by then.</summary>
    static void Notify<T>(T? listener, Action<T> notify, float delay = 0f, Action? before = null) where T : class =>
        AdDispatcher.Post(() =>
        {
            before?.Invoke();
            if (listener is not null && Alive(listener)) notify(listener);
        }, delay);

    /// <summary>
    /// Only engine objects can be destroyed; a plain class used as a listener always counts as
    /// alive.
    /// </summary>
    static bool Alive(object listener) => listener is not EngineObject o || EngineObject.IsAlive(o);

    static PlacementState StateOf(string placementId)
    {
        if (!States.TryGetValue(placementId, out PlacementState? state)) States[placementId] = state = new PlacementState();
        return state;
    }

    /// <summary>
    /// Builds a new set per call, so ResetStatics can clear Placements and refill it from a fresh
    /// copy.
    /// </summary>
    static HashSet<string> DefaultPlacements() => ["rewardedVideo", "video"];

    /// <summary>
    /// Repeats the defaults of the property initialisers, so a changed default has to be changed in
    /// both places.
    /// </summary>
    static void ResetStatics()
    {
        States.Clear();
        _initialized = false;
        TestMode = false;
        GameId = null;
        InitializeCalls = 0;
        VideoSeconds = 15f;
        SkipAfterSeconds = 5f;
        Placements.Clear();
        Placements.UnionWith(DefaultPlacements());
        VideoOverlay.Current = null;
    }
}
