namespace Tarnwick.Engine;

/// <summary>
/// What the backend drew: the last frame's counts and their averages over every frame drawn since the
/// last reset. The backend reports once a frame; overlays and the state report read it.
/// </summary>
public static class RenderStats
{
    private static long _drawCallSum, _triangleSum, _batchSum, _culledSum;

    static RenderStats() => ClassState.Register(nameof(RenderStats), Reset);

    /// <summary>Frames reported so far; 0 in a run that draws nothing.</summary>
    public static long Frames { get; private set; }

    public static int DrawCalls { get; private set; }

    public static int Triangles { get; private set; }

    /// <summary>Merged meshes drawn (static cells and per-frame merges of moving meshes).</summary>
    public static int Batches { get; private set; }

    /// <summary>Batches and renderers left out by distance or view.</summary>
    public static int Culled { get; private set; }

    public static void EndFrame(int drawCalls, int triangles, int batches, int culled)
    {
        (DrawCalls, Triangles, Batches, Culled) = (drawCalls, triangles, batches, culled);
        Frames++;
        _drawCallSum += drawCalls;
        _triangleSum += triangles;
        _batchSum += batches;
        _culledSum += culled;
    }

    /// <summary>Averages per frame over the run, rounded to a tenth; all 0 before the first frame.</summary>
    public static Dictionary<string, double> Averages() => new()
    {
        ["drawCalls"] = Mean(_drawCallSum),
        ["triangles"] = Mean(_triangleSum),
        ["batches"] = Mean(_batchSum),
        ["culled"] = Mean(_culledSum),
    };

    private static double Mean(long sum) => Frames == 0 ? 0 : Math.Round((double)sum / Frames, 1);

    private static void Reset()
    {
        Frames = _drawCallSum = _triangleSum = _batchSum = _culledSum = 0;
        DrawCalls = Triangles = Batches = Culled = 0;
    }
}
