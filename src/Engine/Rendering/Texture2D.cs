using StbImageSharp;

namespace Tarnwick.Engine;

/// <summary>An RGBA32 image in memory; rows from the top. A 0x0 texture is a valid placeholder.</summary>
public class Texture2D : EngineObject
{
    public override string Name { get; set; } = "";
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Width × Height × 4 bytes, RGBA.</summary>
    public byte[] Pixels { get; private set; }
    /// <summary>Grows on every change, so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    public Texture2D(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Pixels = new byte[Width * Height * 4];
    }

    /// <summary>Replaces the image with a decoded PNG/JPEG/BMP/TGA; false (image unchanged) when it cannot be read.</summary>
    public bool LoadImage(byte[] data)
    {
        try
        {
            ImageResult img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            Width = img.Width;
            Height = img.Height;
            Pixels = img.Data;
            Version++;
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            return false;
        }
    }

    /// <summary>How the backend samples between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What the backend samples outside 0..1 texture coordinates.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>A new size with all pixels transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        Pixels = new byte[Width * Height * 4];
        Version++;
    }

    /// <summary>Every pixel, row by row from the top.</summary>
    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(Pixels[i * 4], Pixels[i * 4 + 1], Pixels[i * 4 + 2], Pixels[i * 4 + 3]);
        return result;
    }

    /// <summary>Sets every pixel, row by row from the top; the array must hold Width × Height colours. Call Apply after.</summary>
    public void SetPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length != Width * Height)
            throw new ArgumentException($"Texture '{Name}' takes {Width * Height} colours, not {colors.Length}.");
        for (int i = 0; i < colors.Length; i++) Write(i * 4, colors[i]);
    }

    /// <summary>One colour everywhere; applied at once.</summary>
    public void Fill(Color c)
    {
        for (int i = 0; i < Pixels.Length; i += 4) Write(i, c);
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        Write((y * Width + x) * 4, c);
    }

    private void Write(int i, Color c)
    {
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    /// <summary>Call after SetPixel edits so the change is seen.</summary>
    public void Apply() => Version++;

    internal override void DestroyNow() => destroyed = true;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
