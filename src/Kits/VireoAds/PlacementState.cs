namespace Tarnwick.Kits.VireoAds;

/// <summary>One placement's video: loading, loaded (until shown), and who waits for the load.</summary>
internal sealed class PlacementState
{
    public bool Loading;
    public bool Loaded;
    public readonly List<IVireoLoadListener> Waiting = [];
}
