/*
 * Runs one simulated rewarded video as a full-window overlay and reports how it ended. Open
 * creates the object, fills in its fields and widgets, activates it and takes the AppCover hold.
 * Update then adds real time and either refreshes the countdown or ends the video, while Skip and
 * OnDestroy are the other ways out. All of them go through End, which frees the Current slot,
 * releases the hold and passes the outcome to VireoAds.Ended.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.VireoAds;

/// <summary>
/// A video playing over the whole window: a countdown and progress bar in real time, a skip button once
/// <see cref="_skipAfter"/> seconds have passed, and the game held still and silent until it ends.
/// </summary>
internal sealed class VideoOverlay : Behaviour
{
    public const string SkipButtonName = "VireoSkipButton";

    /// <summary>
    /// VireoAds.IsShowing is a null test on this field, so while it is set Show answers
    /// AlreadyShowing.
    /// </summary>
    internal static VideoOverlay? Current;

    string _placement = "";
    IVireoShowListener? _listener;
    float _length, _skipAfter, _played;
    Text? _countdown;
    Image? _progress;
    GameObject? _skip;
    /// <summary>
    /// Stops Update from counting on and tells OnDestroy that the ending has already been reported.
    /// </summary>
    bool _ended;

    public float Played => _played;

    public static VideoOverlay Open(string placement, IVireoShowListener? listener, float length, float skipAfter, bool testMode)
    {
        GameObject root = OverlayUi.Root("VireoVideo", OverlayUi.FullWindowOrder);
        root.SetActive(false);
        var overlay = root.AddComponent<VideoOverlay>();
        overlay._placement = placement;
        overlay._listener = listener;
        // Refresh divides by the length, so a zero would make the bar's fill 0/0; a length of 0
        // runs for 0.1 s instead.
        overlay._length = Math.Max(0.1f, length);
        overlay._skipAfter = Math.Max(0f, skipAfter);
        overlay.Build(root.Transform, testMode);
        root.SetActive(true);
        Current = overlay;
        AppCover.Hold();
        overlay.Refresh();
        return overlay;
    }

    void Build(Transform root, bool testMode)
    {
        OverlayUi.Fill("VireoVideoScreen", root, new Color(0.04f, 0.05f, 0.09f, 1f));
        var title = testMode ? "Vireo Ads - test video" : "Vireo Ads";
        OverlayUi.Label("VireoVideoTitle", root, title, OverlayUi.Centre, new Vector2(0, 60), new Vector2(900, 90), 54);
        var clickable = OverlayUi.Button("VireoLearnMore", root, "Learn more", OverlayUi.Centre, new Vector2(0, -60), new Vector2(260, 64),
            () => VireoAds.Clicked(_placement, _listener));
        clickable.TargetGraphic!.Color = new Color(0.1f, 0.35f, 0.7f, 0.95f);
        _countdown = OverlayUi.Label("VireoCountdown", root, "", OverlayUi.TopRight, new Vector2(-40, -30), new Vector2(340, 60), 32);
        OverlayUi.Box("VireoProgressBack", root, OverlayUi.BottomCentre, new Vector2(0, 30), new Vector2(1100, 12), new Color(1f, 1f, 1f, 0.2f));
        _progress = OverlayUi.Box("VireoProgress", root, OverlayUi.BottomCentre, new Vector2(0, 30), new Vector2(1100, 12), new Color(0.95f, 0.75f, 0.2f, 1f));
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        _skip = OverlayUi.Button(SkipButtonName, root, "Skip >", OverlayUi.TopRight, new Vector2(-40, -100), new Vector2(200, 64), Skip).GameObject;
        _skip.SetActive(false);
    }

    public override void Update()
    {
        if (_ended) return;
        // Unscaled time lets the video run on whatever the game's time scale is.
        _played += Time.UnscaledDeltaTime;
        if (_played >= _length) End(VireoCompletion.Completed);
        else Refresh();
    }

    public override void LateUpdate() => AppCover.Keep();

    public void Skip()
    {
        // Repeats the button's own condition because Skip is public; an early call does nothing.
        if (_played >= _skipAfter) End(VireoCompletion.Skipped);
    }

    void Refresh()
    {
        float left = Math.Max(0f, _length - _played);
        // Rounds up, so 9.8 s left reads "10" and the count reaches 0 only when no time is left.
        _countdown!.Value = "Reward in " + ((int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture) + " s";
        _progress!.FillAmount = _played / _length;
        _skip!.SetActive(_played >= _skipAfter);
    }

    void End(VireoCompletion completion)
    {
        // Must come before Destroy, or OnDestroy would report a second ending as Unknown.
        _ended = true;
        if (Current == this) Current = null;
        AppCover.Release();
        Destroy(GameObject);
        VireoAds.Ended(_placement, _listener, completion);
    }

    /// <summary>An overlay taken away by anything but its own end still gives the game back and says how it ended.</summary>
    public override void OnDestroy()
    {
        if (!_ended) End(VireoCompletion.Unknown);
    }
}
