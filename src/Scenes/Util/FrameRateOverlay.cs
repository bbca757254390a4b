/*
 * Builds a hidden frame-time object and a separate object holding the KeyToggle, so the key is
 * still read while the overlay is inactive.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Util;

namespace Tarnwick.Scenes.Util;

/// <summary>The frame-time overlay of a scene, off until F3.</summary>
public static class FrameRateOverlay
{
    public static GameObject AddTo()
    {
        var overlay = new GameObject("FPSDisplay");
        overlay.AddComponent<FPSDisplay>();
        overlay.SetActive(false);
        var toggle = new GameObject("FPSToggle").AddComponent<KeyToggle>();
        toggle.key = Key.F3;
        toggle.target = overlay;
        return overlay;
    }
}
