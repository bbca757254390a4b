/*
 * Puts a banner on screen as a tappable box with a caption. The view calls Refresh when a load
 * ends or its visibility changes, and Remove when it is destroyed. Refresh builds the objects on
 * first need and afterwards only switches them on or off, so hiding and showing reuse the same
 * root.
 */
using Tarnwick.Engine;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Kits.BannerAds;

/// <summary>Draws one banner view in the engine's UI, made when it first shows and kept across scene loads.</summary>
internal sealed class BannerDisplay(BannerView view)
{
    public const float StandardHeight = 50f;

    GameObject? _root;

    public void Refresh()
    {
        if (!view.IsShowing)
        {
            // A view that has not shown yet has no root, so hiding it builds nothing.
            if (EngineObject.IsAlive(_root)) _root.SetActive(false);
            return;
        }
        // A root destroyed elsewhere also fails this check and is built anew.
        if (!EngineObject.IsAlive(_root)) _root = Build();
        _root.SetActive(true);
    }

    public void Remove()
    {
        if (EngineObject.IsAlive(_root)) EngineObject.Destroy(_root);
        _root = null;
    }

    GameObject Build()
    {
        GameObject root = OverlayUi.Root("BannerAd", OverlayUi.BannerOrder);
        Vector2 size = SizeOf(view.Size);
        Vector2 anchor = AnchorOf(view.Position);
        var box = OverlayUi.Box("BannerAdBox", root.Transform, anchor, Vector2.Zero, size, new Color(0.98f, 0.98f, 0.9f, 1f));
        if (view.Size == BannerSize.SmartBanner)
        {
            // Anchors at 0 and 1 span the canvas, so a width delta of 0 means full width. Only the
            // anchor's Y is used: TopLeft (0, 1) becomes (0, 1) to (1, 1), 50 units high.
            box.RectTransform.AnchorMin = new Vector2(0f, anchor.Y);
            box.RectTransform.AnchorMax = new Vector2(1f, anchor.Y);
            box.RectTransform.SizeDelta = new Vector2(0f, StandardHeight);
        }
        var button = box.GameObject.AddComponent<Button>();
        button.TargetGraphic = box;
        button.OnClick.AddListener(view.Tapped);
        bool test = view.AdUnitId == BannerAds.TestBannerUnit;
        var label = OverlayUi.Label("BannerAdLabel", box.Transform, (test ? "Test Ad " : "Ad ") + Caption(view.Size), OverlayUi.Centre,
            Vector2.Zero, size, 22);
        label.Color = new Color(0.15f, 0.15f, 0.2f, 1f);
        label.RectTransform.Stretch();
        return root;
    }

    /// <summary>
    /// Standard takes the default arm here and in SizeOf; the two must agree for the caption to
    /// match the box.
    /// </summary>
    static string Caption(BannerSize size) => size switch
    {
        BannerSize.MediumRectangle => "300x250",
        BannerSize.FullBanner => "468x60",
        BannerSize.Leaderboard => "728x90",
        BannerSize.SmartBanner => "smart banner",
        _ => "320x50",
    };

    /// <summary>The banner's size in canvas units; a smart banner's width is the canvas's own.</summary>
    public static Vector2 SizeOf(BannerSize size) => size switch
    {
        BannerSize.MediumRectangle => new Vector2(300f, 250f),
        BannerSize.FullBanner => new Vector2(468f, 60f),
        BannerSize.Leaderboard => new Vector2(728f, 90f),
        BannerSize.SmartBanner => new Vector2(0f, StandardHeight),
        _ => new Vector2(320f, StandardHeight),
    };

    /// <summary>
    /// X runs from 0 at the left to 1 at the right, Y from 0 at the bottom to 1 at the top; an
    /// unlisted position gives the centre.
    /// </summary>
    public static Vector2 AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.Top => new Vector2(0.5f, 1f),
        BannerPosition.Bottom => new Vector2(0.5f, 0f),
        BannerPosition.TopLeft => new Vector2(0f, 1f),
        BannerPosition.TopRight => new Vector2(1f, 1f),
        BannerPosition.BottomLeft => new Vector2(0f, 0f),
        BannerPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
