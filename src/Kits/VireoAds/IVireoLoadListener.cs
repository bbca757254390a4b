namespace Tarnwick.Kits.VireoAds;

/// <summary>Told whether a placement's video has loaded.</summary>
public interface IVireoLoadListener
{
    void OnLoaded(string placementId);
    void OnLoadFailed(string placementId, VireoLoadError error, string message);
}
