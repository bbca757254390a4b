using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Window;

namespace Tarnwick.Bench;

/// <summary>The measured frames of a window benchmark: whole-frame times, the window's parts of each, and what was drawn.</summary>
public sealed class FrameSamples
{
    private readonly List<double> _frameMs = new(), _sceneMs = new(), _uiMs = new(), _presentMs = new();
    private long _drawCalls, _triangles, _batches, _culled;

    private long _cpuStart = -1, _cpuNs = -1;

    /// <summary>
    /// Milliseconds a measured frame kept the game's thread on a core (Linux only, else null): on a machine shared
    /// with other work it moves far less than the frame time, which includes waiting for a core.
    /// </summary>
    public double? MainCpuMs => _cpuNs < 0 || _frameMs.Count == 0 ? null : _cpuNs / 1e6 / _frameMs.Count;

    public void StartCpu() => _cpuStart = ThreadCpuNs();

    public void StopCpu()
    {
        long now = ThreadCpuNs();
        _cpuNs = _cpuStart < 0 || now < 0 ? -1 : now - _cpuStart;
    }

    // the first field of the kernel's scheduler figures: nanoseconds this thread ran
    private static long ThreadCpuNs()
    {
        try
        {
            string text = File.ReadAllText("/proc/thread-self/schedstat");
            return long.TryParse(text.Split(' ')[0], out long ns) ? ns : -1;
        }
        catch (IOException)
        {
            return -1;
        }
        catch (UnauthorizedAccessException)
        {
            return -1;
        }
    }

    public void Add(double frameMs, RaylibWindow window)
    {
        _frameMs.Add(frameMs);
        _sceneMs.Add(window.LastDrawTimes.Scene);
        _uiMs.Add(window.LastDrawTimes.Ui);
        _presentMs.Add(window.LastDrawTimes.Present);
        _drawCalls += RenderStats.DrawCalls;
        _triangles += RenderStats.Triangles;
        _batches += RenderStats.Batches;
        _culled += RenderStats.Culled;
    }

    public double Median => WindowBench.Percentile(_frameMs, 0.5);

    public double P95 => WindowBench.Percentile(_frameMs, 0.95);

    /// <summary>The slowest frame: a one-off stall shows here and nowhere else.</summary>
    public double Worst => _frameMs.Count == 0 ? 0 : _frameMs.Max();

    /// <summary>Medians of the 3D view, the UI, and finishing and swapping.</summary>
    public (double Scene, double Ui, double Present) Parts =>
        (WindowBench.Percentile(_sceneMs, 0.5), WindowBench.Percentile(_uiMs, 0.5), WindowBench.Percentile(_presentMs, 0.5));

    /// <summary>Draw calls, triangles, batches and culled items per frame.</summary>
    public (double DrawCalls, double Triangles, double Batches, double Culled) Drawn => _frameMs.Count == 0 ? default :
        ((double)_drawCalls / _frameMs.Count, (double)_triangles / _frameMs.Count, (double)_batches / _frameMs.Count, (double)_culled / _frameMs.Count);
}
