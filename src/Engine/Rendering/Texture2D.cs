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

    public Color GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * Width + x) * 4;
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
