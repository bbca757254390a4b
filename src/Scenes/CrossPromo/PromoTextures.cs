using Tarnwick.Engine;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>The billboards' texture shown until a banner arrives: a dark panel with light diagonal bands.</summary>
public static class PromoTextures
{
    public static Texture2D Default()
    {
        const int w = 128, h = 64;
        var texture = new Texture2D(w, h) { Name = "Billboard Default" };
        var dark = new Color(0.12f, 0.16f, 0.26f, 1f);
        var band = new Color(0.22f, 0.3f, 0.46f, 1f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                texture.SetPixel(x, y, ((x + y) / 8) % 2 == 0 ? dark : band);
        texture.Apply();
        return texture;
    }
}
