using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.BannerAds;

/// <summary>
/// One full-window ad of a unit: load it, then show it once; it covers the window until its close button
/// is pressed. Notifications come on the main loop and stop once it is destroyed.
/// </summary>
public sealed class Interstitial
{
    readonly AdUnitLoad _load;

    public Interstitial(string adUnitId) => _load = new AdUnitLoad(adUnitId);

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string AdUnitId => _load.AdUnitId;
    public bool IsLoaded => _load.Loaded;
    /// <summary>A load has been asked for and not yet answered.</summary>
    public bool IsLoading => _load.Loading;
    public bool IsDestroyed => _load.Destroyed;
    /// <summary>How often this ad went on screen.</summary>
    public int TimesShown { get; private set; }

    public void Load(AdRequest request) => _load.Start(request, () => Loaded?.Invoke(), m => FailedToLoad?.Invoke(m));

    /// <summary>Shows a loaded ad, once; nothing happens when it is not loaded or another full-window ad is up.</summary>
    public void Show()
    {
        if (!IsLoaded || AppCover.Held) return;
        _load.Spend();
        TimesShown++;
        InterstitialOverlay.Open(this);
        _load.Post(() => Opening?.Invoke());
    }

    public void Destroy() => _load.Destroy();

    internal void OverlayClosed() => _load.Post(() => Closed?.Invoke());
}
