/*
 * Records the callbacks of initialising, loading and showing in one list, so a test can check both
 * what was reported and in which order.
 */
using Tarnwick.Kits.VireoAds;

namespace Tarnwick.Kits.Tests.VireoAds;

/// <summary>Writes every notification it gets as one short line.</summary>
public sealed class VideoListener : IVireoInitializationListener, IVireoLoadListener, IVireoShowListener
{
    /// <summary>
    /// Oldest first. Tests compare these lines as exact text and clear the list between stages.
    /// </summary>
    public readonly List<string> Heard = [];

    public void OnInitialized() => Heard.Add("initialized");
    /// <summary>
    /// The error's name is kept and the message dropped, so tests do not depend on its wording.
    /// </summary>
    public void OnInitializationFailed(VireoInitializationError error, string message) => Heard.Add("init failed " + error);
    public void OnLoaded(string placementId) => Heard.Add("loaded " + placementId);
    public void OnLoadFailed(string placementId, VireoLoadError error, string message) => Heard.Add("load failed " + placementId + " " + error);
    public void OnShowStarted(string placementId) => Heard.Add("started " + placementId);
    public void OnShowClicked(string placementId) => Heard.Add("clicked " + placementId);
    public void OnShowCompleted(string placementId, VireoCompletion completion) => Heard.Add("completed " + placementId + " " + completion);
    public void OnShowFailed(string placementId, VireoShowError error, string message) => Heard.Add("show failed " + placementId + " " + error);
}
