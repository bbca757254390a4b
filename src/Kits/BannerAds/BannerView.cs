namespace Tarnwick.Kits.BannerAds;

/// <summary>
/// A banner of one unit, size and position. It is on screen while it is loaded, shown and not destroyed;
/// a destroyed view never shows again and sends nothing more.
/// </summary>
public sealed class BannerView
{
    readonly AdUnitLoad _load;
    readonly BannerDisplay _display;
    bool _visible = true;

    public BannerView(string adUnitId, BannerSize size, BannerPosition position)
    {
        _load = new AdUnitLoad(adUnitId);
        Size = size;
        Position = position;
        _display = new BannerDisplay(this);
        BannerAds.Track(this);
    }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string AdUnitId => _load.AdUnitId;
    public BannerSize Size { get; }
    public BannerPosition Position { get; }
    public bool IsLoaded => _load.Loaded;
    public bool LoadFailed => _load.Failed;
    public bool IsDestroyed => _load.Destroyed;
    /// <summary>Asked to be on screen (it appears once loaded).</summary>
    public bool IsVisible => _visible && !IsDestroyed;
    public bool IsShowing => IsVisible && IsLoaded;

    public void Load(AdRequest request) => _load.Start(request, () =>
    {
        _display.Refresh();
        Loaded?.Invoke();
    }, m =>
    {
        _display.Refresh();
        FailedToLoad?.Invoke(m);
    });

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void Destroy()
    {
        if (IsDestroyed) return;
        _load.Destroy();
        _display.Remove();
        BannerAds.Forget(this);
    }

    /// <summary>A tap opens the ad's page and comes back at once.</summary>
    internal void Tapped()
    {
        _load.Post(() => Opening?.Invoke());
        _load.Post(() => Closed?.Invoke());
    }

    void SetVisible(bool visible)
    {
        if (IsDestroyed) return;
        _visible = visible;
        _display.Refresh();
    }
}
