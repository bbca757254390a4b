using Tarnwick.Engine;

namespace Tarnwick.TestHost;

/// <summary>
/// A UI texture drawn right after text: a raw image whose left half is red and right half green, under a label.
/// Below it, plain panels between textures: an opaque blue box, a half-clear white veil over its right half and
/// beyond, then the same texture again, so each way of drawing follows another.
/// </summary>
public static class UiTextureScene
{
    public const int Index = 93;

    public static void Build()
    {
        var camera = TestWorld.Camera(new Vector3(0, 2, -10), Vector3.Zero);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.ClearColor = new Color(0.1f, 0.1f, 0.12f, 1f);
        var canvas = TestUi.Canvas("Canvas");
        TestUi.Label("Caption", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(600, 60), "texture below", 32, Color.White);
        var image = new GameObject("Texture", canvas.Transform).AddComponent<RawImage>();
        image.Texture = Halves();
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        TestUi.Panel("Blue", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(-300, -250), new Vector2(200, 100), new Color(0f, 0f, 1f, 1f));
        TestUi.Panel("Veil", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(-200, -250), new Vector2(200, 100), new Color(1f, 1f, 1f, 0.5f));
        var again = new GameObject("TextureAgain", canvas.Transform).AddComponent<RawImage>();
        again.Texture = image.Texture;
        again.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, -250), new Vector2(200, 100));
    }

    private static Texture2D Halves()
    {
        var t = new Texture2D(8, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 8; x++)
                t.SetPixel(x, y, x < 4 ? new Color(1f, 0f, 0f, 1f) : new Color(0f, 1f, 0f, 1f));
        t.Apply();
        return t;
    }
}
