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

    /// <summary>A fresh engine with the test host's scenes and a window without vsync or audio.</summary>
    public static RaylibWindow Open(string title)
    {
        Runtime.Reset();
        TestScenes.Register();
        return new RaylibWindow(new WindowOptions { VSync = false, Audio = false, Title = title });
    }

    /// <summary>Nearest-rank percentile; sorts the list.</summary>
    public static double Percentile(List<double> values, double fraction)
    {
        values.Sort();
        int rank = (int)Math.Ceiling(fraction * values.Count);
        return values[Math.Clamp(rank - 1, 0, values.Count - 1)];
    }
}
