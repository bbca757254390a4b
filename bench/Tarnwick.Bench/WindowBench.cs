using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;
using Tarnwick.TestHost;

namespace Tarnwick.Bench;

/// <summary>What the benchmarks that open a window share: the display check and the frame-time summaries.</summary>
public static class WindowBench
{
    /// <summary>False, with a line saying how to get one, when there is no X display to open a window on.</summary>
    public static bool HasDisplay(TextWriter output, string benchmark)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return true;
        output.WriteLine(benchmark + ": no DISPLAY; run bench/render-bench.sh, which starts Xvfb");
        return false;
    }

    /// <summary>Names the window's size, as WIDTHxHEIGHT (1920x1080); 1280x720 without it.</summary>
    public const string SizeVariable = "TARNWICK_BENCH_SIZE";

    /// <summary>
    /// A fresh engine with the test host's scenes and a window without vsync or audio, of the size
    /// <see cref="SizeVariable"/> asks for; null, with a line saying why, when that is not a size.
    /// </summary>
    public static RaylibWindow? Open(string title, TextWriter output)
    {
        if (!TryParseSize(Environment.GetEnvironmentVariable(SizeVariable), out int width, out int height))
        {
            output.WriteLine($"{SizeVariable} must be WIDTHxHEIGHT, such as 1920x1080, not '{Environment.GetEnvironmentVariable(SizeVariable)}'");
            return null;
        }
        Runtime.Reset();
        TestScenes.Register();
        var window = new RaylibWindow(new WindowOptions { VSync = false, Audio = false, Title = title, Width = width, Height = height });
        output.WriteLine($"window          {width}x{height}");
        return window;
    }

    /// <summary>Reads WIDTHxHEIGHT; empty or missing is 1280x720. Sizes run from 320x240 to 7680x4320.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        (width, height) = (1280, 720);
        if (string.IsNullOrWhiteSpace(text))
            return true;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        return parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 240 and <= 4320;
    }

    /// <summary>Nearest-rank percentile; sorts the list.</summary>
    public static double Percentile(List<double> values, double fraction)
    {
        values.Sort();
        int rank = (int)Math.Ceiling(fraction * values.Count);
        return values[Math.Clamp(rank - 1, 0, values.Count - 1)];
    }
}
