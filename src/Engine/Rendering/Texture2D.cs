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

    /// <summary>Largest image decoded, in pixels (16 MP, 4096 × 4096): a small file can declare a huge picture.</summary>
    public const long MaxImagePixels = 4096L * 4096;

    /// <summary>Largest image file <see cref="LoadImageFile"/> reads.</summary>
    public const long MaxImageFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Replaces the image with a decoded PNG/JPEG/BMP/TGA; false (image unchanged) when it cannot be read. A
    /// picture refused for its size (<see cref="MaxImagePixels"/>, or PNG data that inflates past what its size
    /// needs) gets a log line.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        if (TryLoadImage(data, out string problem, out bool refused)) return true;
        if (refused) Log.Warning($"Image '{Name}' refused: {problem}");
        return false;
    }

    /// <summary>
    /// As <see cref="LoadImage"/>, with the reason when it fails and no log line: the caller reports it. The
    /// size in the header and, for a PNG, the amount its data inflates to are checked before anything is decoded.
    /// </summary>
    public bool TryLoadImage(byte[] data, out string problem) => TryLoadImage(data, out problem, out _);

    private bool TryLoadImage(byte[] data, out string problem, out bool refused)
    {
        refused = false;
        if (!TryReadHeader(data, out int width, out int height))
        {
            problem = "not an image this engine can decode";
            return false;
        }
        if ((long)width * height > MaxImagePixels)
        {
            problem = $"image of {width}x{height} pixels is over the limit of {MaxImagePixels} pixels";
            refused = true;
            return false;
        }
        problem = PngInflationCheck.Problem(data);
        if (problem.Length > 0)
        {
            refused = true;
            return false;
        }
        try
        {
            ImageResult img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            Width = img.Width;
            Height = img.Height;
            Pixels = img.Data;
            Version++;
            problem = "";
            return true;
        }
        catch (Exception)
        {
            // the decoder reports damaged data with plain exceptions of many kinds
            problem = "the image data is damaged";
            return false;
        }
    }

    /// <summary>Loads an image file through <see cref="GuardedFile"/>; false with one log line when it cannot be read or decoded.</summary>
    public bool LoadImageFile(string path)
    {
        FileReadResult read = GuardedFile.Read(path, MaxImageFileBytes);
        if (!read.Ok)
        {
            Log.Warning("Image file " + read.Message);
            return false;
        }
        if (TryLoadImage(read.Bytes, out string problem)) return true;
        Log.Warning($"Image file {read.Path} not loaded: {problem}");
        return false;
    }

    private static bool TryReadHeader(byte[] data, out int width, out int height)
    {
        width = height = 0;
        if (data is null || data.Length == 0) return false;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            if (ImageInfo.FromStream(stream) is not { } info) return false;
            (width, height) = (info.Width, info.Height);
            return width > 0 && height > 0;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>How the backend samples between pixels.</summary>
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>What the backend samples outside 0..1 texture coordinates.</summary>
    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Repeat;

    /// <summary>
    /// Whether smaller copies are made for surfaces seen from afar: right for ground that runs to the horizon,
    /// wrong for an atlas seen at a slant up close, which they blur.
    /// </summary>
    public bool MipMaps { get; set; }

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
