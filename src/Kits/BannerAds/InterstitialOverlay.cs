/*
 * Covers the window with an ad built in code and holds AppCover for as long as it is up. Open
 * builds the screen and takes the hold, LateUpdate keeps it each frame, and Close releases it and
 * tells the ad. The close button and the object's destruction both end in Close.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.BannerAds;

/// <summary>An interstitial over the whole window with a close button; the game stays still and silent behind it.</summary>
internal sealed class InterstitialOverlay : Behaviour
{
    public const string CloseButtonName = "AdCloseButton";

    internal static InterstitialOverlay? Current;

    Interstitial? _ad;
    bool _closed;

    public static InterstitialOverlay Open(Interstitial ad)
    {
        GameObject root = OverlayUi.Root("Interstitial", OverlayUi.FullWindowOrder);
        var overlay = root.AddComponent<InterstitialOverlay>();
        overlay._ad = ad;
        bool test = ad.AdUnitId == BannerAds.TestInterstitialUnit;
        OverlayUi.Fill("InterstitialScreen", root.Transform, new Color(0.93f, 0.93f, 0.95f, 1f));
        OverlayUi.Box("InterstitialArt", root.Transform, OverlayUi.Centre, new Vector2(0, 20), new Vector2(760, 380), new Color(0.2f, 0.45f, 0.8f, 1f));
        OverlayUi.Label("InterstitialTitle", root.Transform, test ? "Test interstitial ad" : "Interstitial ad", OverlayUi.Centre,
            new Vector2(0, 20), new Vector2(760, 100), 56);
        OverlayUi.Button(CloseButtonName, root.Transform, "X", OverlayUi.TopRight, new Vector2(-30, -30), new Vector2(80, 80), overlay.Close);
        Current = overlay;
        AppCover.Hold();
        return overlay;
    }

    public override void LateUpdate() => AppCover.Keep();

    public void Close()
    {
        if (_closed) return;
        // Set before Destroy, because OnDestroy calls Close again; the hold is released and the ad
        // told only once.
        _closed = true;
        if (Current == this) Current = null;
        AppCover.Release();
        Destroy(GameObject);
        _ad?.OverlayClosed();
    }

    /// <summary>
    /// Releases the hold even when the object goes without the button being pressed.
    /// </summary>
    public override void OnDestroy() => Close();
}
