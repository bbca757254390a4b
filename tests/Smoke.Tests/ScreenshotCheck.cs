using StbImageSharp;

namespace Tarnwick.Smoke.Tests;

/// <summary>Reads a PNG screenshot and measures how much it varies, to tell a drawn frame from a blank one.</summary>
public static class ScreenshotCheck
{
    public static ImageResult Load(string path) =>
        ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    /// <summary>Variance of the pixels' brightness (0..255 scale).</summary>
    public static double BrightnessVariance(ImageResult image)
    {
        double sum = 0, sumSq = 0;
        int n = image.Width * image.Height;
        for (int i = 0; i < n; i++)
        {
            double y = 0.299 * image.Data[i * 4] + 0.587 * image.Data[i * 4 + 1] + 0.114 * image.Data[i * 4 + 2];
            sum += y;
            sumSq += y * y;
        }
        double mean = sum / n;
        return sumSq / n - mean * mean;
    }

    /// <summary>Mean absolute difference of the colour channels of two images of one size (0..255 scale).</summary>
    public static double MeanDifference(ImageResult a, ImageResult b)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            return double.MaxValue;
        long sum = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
            sum += Math.Abs(a.Data[i] - b.Data[i]) + Math.Abs(a.Data[i + 1] - b.Data[i + 1]) + Math.Abs(a.Data[i + 2] - b.Data[i + 2]);
        return sum / (a.Width * a.Height * 3.0);
    }

    /// <summary>
    /// Share (0..1) of the pixels of two images of one size where a colour channel differs by more than
    /// <paramref name="fuzz"/>: a software rasteriser may round the same surface a step or two apart.
    /// </summary>
    public static double DifferingShare(ImageResult a, ImageResult b, int fuzz)
    {
        if (a.Width != b.Width || a.Height != b.Height)
            return 1.0;
        int differing = 0;
        for (int i = 0; i < a.Data.Length; i += 4)
        {
            if (Math.Abs(a.Data[i] - b.Data[i]) > fuzz || Math.Abs(a.Data[i + 1] - b.Data[i + 1]) > fuzz || Math.Abs(a.Data[i + 2] - b.Data[i + 2]) > fuzz)
                differing++;
        }
        return differing / (double)(a.Width * a.Height);
    }

    /// <summary>The colour at a pixel, rows from the top.</summary>
    public static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
