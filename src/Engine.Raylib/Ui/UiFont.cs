using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>The font UI text and labels are drawn with: a system TrueType font when one is found, else raylib's own.</summary>
internal sealed class UiFont : IDisposable
{
    private const int AtlasSize = 64;
    /// <summary>Beyond Latin-1, the typographic punctuation texts use: dashes, curly quotes and the ellipsis ("Press a key…").</summary>
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026];
    private readonly bool _owned;

    public UiFont()
    {
        string? path = FontLocator.Find();
        if (path != null)
        {
            int[] codepoints = Enumerable.Range(32, 224).Concat(Punctuation).ToArray();
            var font = RL.Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                RL.Raylib.SetTextureFilter(font.Texture, RL.TextureFilter.Bilinear);
                Font = font;
                _owned = true;
                Spacing = 0f;
                Log.Info("UI font: " + path);
                return;
            }
            Log.Warning("Font " + path + " could not be loaded; using the built-in font");
        }
        else
        {
            Log.Warning("No system font found; UI text uses the small built-in bitmap font (install fonts-dejavu-core)");
        }
        Log.Info("UI font: built-in bitmap font");
        Font = RL.Raylib.GetFontDefault();
        Spacing = 1f;
    }

    public RL.Font Font { get; }

    /// <summary>Extra space between letters, per pixel of size.</summary>
    public float Spacing { get; }

    public float SpacingFor(float size) => Spacing * size / 10f;

    public float Width(string text, float size) => RL.Raylib.MeasureTextEx(Font, text, size, SpacingFor(size)).X;

    public void Dispose()
    {
        if (_owned)
            RL.Raylib.UnloadFont(Font);
    }
}
