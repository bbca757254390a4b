using System.Diagnostics;
using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// Where a scene's load goes: the time of every component type's Awake, OnEnable and Start from the scene's build to
/// the end of its first frame, and the JIT's share. Two timestamps a call, so it is always on; the figures are logged
/// at debug level when the host closes the load after the first frame.
/// </summary>
public static class LoadTimings
{
    private const int ListedTypes = 12;
    private static readonly Dictionary<Type, double[]> ByType = new();
    private static readonly List<(string Name, double Ms, long Methods, double JitMs)> Phases = new();
    private static long _phaseStart;
    private static long _phaseMethods;
    private static long _phaseJit;
    private static bool _open;
    private static long _opened;
    private static long _built;
    private static long _jitStart;
    private static long _methodsStart;
    private static TimeSpan _jitBuilt;
    private static long _methodsBuilt;
    private static string _scene = "";

    /// <summary>Milliseconds of the last closed load's build.</summary>
    public static double BuildMs { get; private set; }

    internal static void Open(string scene)
    {
        ByType.Clear();
        Phases.Clear();
        _scene = scene;
        _open = true;
        _opened = Stopwatch.GetTimestamp();
        _built = 0;
        _jitStart = System.Runtime.JitInfo.GetCompilationTime().Ticks;
        _methodsStart = System.Runtime.JitInfo.GetCompiledMethodCount();
        _phaseStart = _opened;
        _phaseMethods = _methodsStart;
        _phaseJit = _jitStart;
    }

    /// <summary>Charges the time since the build began, or since the last mark, to <paramref name="phase"/>.</summary>
    public static void Mark(string phase)
    {
        if (!_open || _built != 0) return;
        long now = Stopwatch.GetTimestamp();
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
        long jit = System.Runtime.JitInfo.GetCompilationTime().Ticks;
        Phases.Add((phase, Stopwatch.GetElapsedTime(_phaseStart, now).TotalMilliseconds, methods - _phaseMethods,
            TimeSpan.FromTicks(jit - _phaseJit).TotalMilliseconds));
        _phaseStart = now;
        _phaseMethods = methods;
        _phaseJit = jit;
    }

    internal static void MarkBuilt()
    {
        if (!_open) return;
        _built = Stopwatch.GetTimestamp();
        _jitBuilt = System.Runtime.JitInfo.GetCompilationTime() - TimeSpan.FromTicks(_jitStart);
        _methodsBuilt = System.Runtime.JitInfo.GetCompiledMethodCount() - _methodsStart;
    }

    /// <summary>Timestamp to hand back to <see cref="Note"/>; 0 while no load is open.</summary>
    internal static long Begin() => _open ? Stopwatch.GetTimestamp() : 0;

    /// <summary>Adds the call begun at <paramref name="start"/> to its component's type; step 0 Awake, 1 OnEnable, 2 Start.</summary>
    internal static void Note(Component c, int step, long start)
    {
        if (start == 0 || !_open) return;
        if (!ByType.TryGetValue(c.GetType(), out double[]? ms)) ByType[c.GetType()] = ms = new double[3];
        ms[step] += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>Ends the open load after its first frame and logs where its time went.</summary>
    public static void Close()
    {
        if (!_open) return;
        _open = false;
        long now = Stopwatch.GetTimestamp();
        long built = _built != 0 ? _built : now;
        BuildMs = Stopwatch.GetElapsedTime(_opened, built).TotalMilliseconds;
        double firstMs = Stopwatch.GetElapsedTime(built, now).TotalMilliseconds;
        TimeSpan jit = System.Runtime.JitInfo.GetCompilationTime() - TimeSpan.FromTicks(_jitStart);
        long methods = System.Runtime.JitInfo.GetCompiledMethodCount() - _methodsStart;
        var inv = CultureInfo.InvariantCulture;
        Log.Debug(string.Format(inv,
            "Load of {0}: build {1:F1} ms ({2} methods compiled, JIT {3:F1} ms over all threads), first frame {4:F1} ms ({5} more methods, JIT {6:F1} ms)",
            _scene, BuildMs, _methodsBuilt, _jitBuilt.TotalMilliseconds, firstMs, methods - _methodsBuilt,
            (jit - _jitBuilt).TotalMilliseconds));
        foreach ((string name, double phaseMs, long phaseMethods, double phaseJit) in Phases)
            Log.Debug(string.Format(inv, "Load of {0}: build step {1} {2:F1} ms ({3} methods compiled, JIT {4:F1} ms)",
                _scene, name, phaseMs, phaseMethods, phaseJit));
        double listed = 0;
        foreach (KeyValuePair<Type, double[]> entry in ByType.OrderByDescending(e => e.Value.Sum()).Take(ListedTypes))
        {
            double[] ms = entry.Value;
            listed += ms.Sum();
            Log.Debug(string.Format(inv, "Load of {0}: {1} {2:F1} ms (Awake {3:F1}, OnEnable {4:F1}, Start {5:F1})",
                _scene, entry.Key.Name, ms.Sum(), ms[0], ms[1], ms[2]));
        }
        double rest = ByType.Values.Sum(v => v.Sum()) - listed;
        Log.Debug(string.Format(inv, "Load of {0}: {1} other component types {2:F1} ms",
            _scene, Math.Max(0, ByType.Count - ListedTypes), rest));
    }
}
