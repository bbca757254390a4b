using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Textures of a waterfront city drawn in code: quay concrete, water, corrugated sheeting and office windows.</summary>
public static class HarbourTextures
{
    public static Texture2D Concrete() => Noise("Concrete", new Color(0.56f, 0.55f, 0.52f, 1f), 0.05f, 11, joints: true);

    public static Texture2D Water() => Noise("Water", new Color(0.12f, 0.3f, 0.42f, 1f), 0.04f, 12, joints: false);

    /// <summary>Vertical ribs of sheet metal in a shade of <paramref name="colour"/>.</summary>
    public static Texture2D Corrugated(string name, Color colour)
    {
        const int w = 32, h = 8;
        var tex = new Texture2D(w, h) { Name = name, MipMaps = true };
        for (int x = 0; x < w; x++)
        {
            float rib = 0.82f + 0.18f * MathF.Abs(MathF.Sin(x * MathF.PI / 4f));
            for (int y = 0; y < h; y++) tex.SetPixel(x, y, new Color(colour.R * rib, colour.G * rib, colour.B * rib, 1f));
        }
        tex.Apply();
        return tex;
    }

    /// <summary>One storey and bay of an office front: a dark window in a light frame.</summary>
    public static Texture2D Windows()
    {
        const int n = 16;
        var tex = new Texture2D(n, n) { Name = "OfficeWindows", MipMaps = true };
        var wall = new Color(0.78f, 0.76f, 0.72f, 1f);
        var glass = new Color(0.2f, 0.3f, 0.4f, 1f);
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                tex.SetPixel(x, y, x >= 3 && x < 13 && y >= 4 && y < 13 ? glass : wall);
        tex.Apply();
        return tex;
    }

    static Texture2D Noise(string name, Color basis, float amount, int seed, bool joints)
    {
        const int n = 32;
        var tex = new Texture2D(n, n) { Name = name, MipMaps = true };
        var noise = new RandomSource(seed);
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                float s = noise.Range(-amount, amount) - (joints && (x == 0 || y == 0) ? 0.08f : 0f);
                tex.SetPixel(x, y, new Color(basis.R + s, basis.G + s, basis.B + s, 1f));
            }
        tex.Apply();
        return tex;
    }
}
