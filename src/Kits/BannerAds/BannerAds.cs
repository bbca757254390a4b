using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.BannerAds;

/// <summary>
/// The banner and interstitial network, simulated in-process. Requests carry extras, which are recorded;
/// each ad unit fills or fails as <see cref="AdNetworks.Mode"/> and <see cref="SetUnitFill"/> say (the test
/// units always fill unless every request fails), and nothing loads without a network.
/// </summary>
public static class BannerAds
{
    public const string TestBannerUnit = "ca-app-pub-0000000000000000/0000000001";
    public const string TestInterstitialUnit = "ca-app-pub-0000000000000000/0000000002";
    /// <summary>Requests kept for inspection; older ones are dropped.</summary>
    public const int RequestHistory = 64;

    static readonly Dictionary<string, bool> UnitFills = new(StringComparer.Ordinal);
    static readonly List<(string AdUnitId, AdRequest Request)> History = [];
    static readonly List<BannerView> Views = [];

    static BannerAds() => ClassState.Register(nameof(BannerAds), ResetStatics);

    public static bool IsInitialized { get; private set; }

    /// <summary>The latest requests, oldest first.</summary>
    public static IReadOnlyList<(string AdUnitId, AdRequest Request)> Requests => History;

    public static IReadOnlyDictionary<string, string>? LastRequestExtras => History.Count > 0 ? History[^1].Request.Extras : null;

    /// <summary>Banner views on screen now.</summary>
    public static IReadOnlyList<BannerView> ShowingBanners => Views.Where(v => v.IsShowing).ToArray();

    public static bool IsInterstitialShowing => InterstitialOverlay.Current is not null;

    /// <summary>Starts the network; <paramref name="completed"/> follows on the main loop.</summary>
    public static void Initialize(Action? completed)
    {
        IsInitialized = true;
        AdDispatcher.Post(() => completed?.Invoke());
    }

    /// <summary>Makes one unit fill or fail from now on; the test units ignore it.</summary>
    public static void SetUnitFill(string adUnitId, bool fills) => UnitFills[adUnitId] = fills;

    internal static void Record(string adUnitId, AdRequest request)
    {
        if (History.Count >= RequestHistory) History.RemoveAt(0);
        History.Add((adUnitId, request));
    }

    /// <summary>Why a load of this unit fails now, or null when it fills.</summary>
    internal static string? FailureFor(string adUnitId)
    {
        if (!AdNetworks.Reachable) return "Network Error";
        if (AdNetworks.Mode == AdFill.Fail) return "No fill";
        if (adUnitId is TestBannerUnit or TestInterstitialUnit) return null;
        return UnitFills.TryGetValue(adUnitId, out bool fills) && !fills ? "No fill" : null;
    }

    internal static void Track(BannerView view) => Views.Add(view);

    internal static void Forget(BannerView view) => Views.Remove(view);

    static void ResetStatics()
    {
        IsInitialized = false;
        UnitFills.Clear();
        History.Clear();
        Views.Clear();
        InterstitialOverlay.Current = null;
    }
}
