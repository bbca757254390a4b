using System.Diagnostics;
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Rendering;

/// <summary>
/// Splits a frame's drawing into its passes, for benchmarks: when on, the driver is made to finish each pass before
/// the next starts, so the time the main thread spent sending a pass and the time the rasteriser then needed for
/// it can be told apart, and the samples that pass the depth test are counted (shaded pixels against the view's).
/// Off, it costs nothing; on, the frame loses the overlap of sending and drawing, so its passes add up to more
/// than an untimed frame, and the static draws are grouped by pass. <see cref="CountSamples"/> alone counts the
/// samples of frames drawn as usual.
/// </summary>
public sealed class PassTimer
{
    private readonly Dictionary<string, (double Issue, double Raster)> _frame = new();
    private readonly Dictionary<string, (int Draws, int Triangles, int Vertices)> _sent = new();
    private readonly List<string> _order = new();
    private string? _current;
    private long _mark;
    private uint _query;

    /// <summary>Finish and time each pass from the next frame on.</summary>
    public bool Enabled { get; set; }

    /// <summary>Count the samples that pass the depth test from the next frame on.</summary>
    public bool CountSamples { get; set; }

    /// <summary>
    /// The last timed frame's passes in the order first drawn: milliseconds sending, and waiting for the driver, and
    /// the draw calls, triangles and vertices sent.
    /// </summary>
    public IReadOnlyList<(string Pass, double IssueMs, double RasterMs, int Draws, int Triangles, int Vertices)> LastFrame { get; private set; } = [];

    /// <summary>Samples that passed the depth test in the last timed frame's 3D view.</summary>
    public long LastSamples { get; private set; }

    /// <summary>Pixels of the last timed frame's 3D view.</summary>
    public long LastPixels { get; private set; }

    /// <summary>Starts a frame: what was sent before is finished and not counted.</summary>
    internal void BeginFrame()
    {
        LastSamples = 0;
        if (!Enabled)
            return;
        _frame.Clear();
        _sent.Clear();
        _order.Clear();
        _current = null;
        FinishNow();
    }

    /// <summary>The draws from here on belong to <paramref name="pass"/>; the one before is finished and timed.</summary>
    internal void Switch(string pass)
    {
        if (!Enabled || ReferenceEquals(pass, _current))
            return;
        Close();
        _current = pass;
    }

    /// <summary>Counts one draw call of the current pass.</summary>
    internal void Sent(int triangles, int vertices)
    {
        if (!Enabled || _current == null)
            return;
        var sum = _sent.GetValueOrDefault(_current);
        _sent[_current] = (sum.Draws + 1, sum.Triangles + triangles, sum.Vertices + vertices);
    }

    /// <summary>Starts counting samples of a camera's view.</summary>
    internal void BeginView(int pixels)
    {
        if (!CountSamples)
            return;
        LastPixels = pixels;
        _query = GlCalls.BeginSampleCount(_query);
    }

    internal void EndView()
    {
        if (CountSamples)
            LastSamples += GlCalls.EndSampleCount(_query);
        if (!Enabled)
            return;
        Close();
        _current = null;
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame's timing and publishes it.</summary>
    internal void EndFrame()
    {
        if (!Enabled)
            return;
        Close();
        _current = null;
        var passes = new List<(string, double, double, int, int, int)>(_order.Count);
        foreach (var pass in _order)
        {
            var (draws, triangles, vertices) = _sent.GetValueOrDefault(pass);
            passes.Add((pass, _frame[pass].Issue, _frame[pass].Raster, draws, triangles, vertices));
        }
        LastFrame = passes;
    }

    private void Close()
    {
        if (_current == null)
        {
            _mark = Stopwatch.GetTimestamp();
            return;
        }
        RL.Rlgl.DrawRenderBatchActive();
        long sent = Stopwatch.GetTimestamp();
        GlCalls.Finish();
        long done = Stopwatch.GetTimestamp();
        if (!_frame.TryGetValue(_current, out var sum))
            _order.Add(_current);
        _frame[_current] = (sum.Issue + Stopwatch.GetElapsedTime(_mark, sent).TotalMilliseconds, sum.Raster + Stopwatch.GetElapsedTime(sent, done).TotalMilliseconds);
        _mark = done;
    }

    private void FinishNow()
    {
        RL.Rlgl.DrawRenderBatchActive();
        GlCalls.Finish();
        _mark = Stopwatch.GetTimestamp();
    }
}
