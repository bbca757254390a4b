using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>The menu's banner widgets: one main banner in a corner and a backscreen row of three.</summary>
public static class PromoWidgets
{
    public static readonly Vector2 BannerSize = new(256f, 128f);
    public const int BackscreenCount = 3;

    /// <summary>The main banner of screen 1 at the top-right of <paramref name="canvas"/>, below the cash counter.</summary>
    public static Orvex_Handler AddMainBanner(Transform canvas) =>
        Widget("Orvex Main Banner 1", canvas, UiBuild.TopRight, new Vector2(-20f, -84f), 1, false);

    /// <summary>A row of the first three backscreen banners along the bottom of <paramref name="canvas"/>, under one object.</summary>
    public static GameObject AddBackscreen(Transform canvas)
    {
        var row = new GameObject("Orvex Backscreen", canvas);
        row.AddComponent<RectTransform>().Stretch();
        float gap = 24f, step = BannerSize.X + gap;
        for (int i = 0; i < BackscreenCount; i++)
        {
            float x = (i - (BackscreenCount - 1) * 0.5f) * step;
            Widget("Orvex Backscreen Banner " + (i + 1), row.Transform, new Vector2(0.5f, 0f), new Vector2(x, 20f), i + 1, true);
        }
        return row;
    }

    private static Orvex_Handler Widget(string name, Transform parent, Vector2 anchor, Vector2 position, int bannerId, bool backscreen)
    {
        var go = new GameObject(name, parent);
        var image = go.AddComponent<RawImage>();
        image.RectTransform.Place(anchor, position, BannerSize);
        var handler = go.AddComponent<Orvex_Handler>();
        handler.bannerID = bannerId;
        handler.backscreen_ad = backscreen;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(handler.FncBtnPress);
        return handler;
    }
}
