namespace Tarnwick.Kits.VireoAds;

/// <summary>Follows one shown video: it starts, may be clicked, and completes or fails.</summary>
public interface IVireoShowListener
{
    void OnShowStarted(string placementId);
    void OnShowClicked(string placementId);
    void OnShowCompleted(string placementId, VireoCompletion completion);
    void OnShowFailed(string placementId, VireoShowError error, string message);
}
