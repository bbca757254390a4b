using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>
/// The gameplay scene restarted from the pause menu 100 times in one process, with a second of riding time
/// between restarts, and nothing collected by hand: the peak resident set over the restarts against the peak
/// of the first load. (bench/restart-soak.sh measures the same with the game's executable, headless and windowed.)
/// </summary>
public sealed class SceneRestartSoakBenchmark : IBenchmark
{
    public const double TargetMegabytes = 50.0;
    const int Restarts = 100;
    const float Dt = 1f / 60f;
    const float RideSeconds = 1f;

    public string Name => "SceneRestartSoak";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        Rand.Seed(1);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        Runtime.StepSeconds(RideSeconds, Dt);
        int loads = 1;
        SceneManager.SceneLoaded += _ => loads++;

        var first = Sample.Take();
        int firstObjects = Runtime.ObjectCount;
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= Restarts; i++)
        {
            Restart();
            if (i % 20 == 0) output.WriteLine(Sample.Take().Describe($"after restart {i}"));
        }
        sw.Stop();
        var last = Sample.Take();
        int lastObjects = Runtime.ObjectCount;
        Runtime.Reset();

        double grown = (last.Peak - first.Peak) / 1e6;
        output.WriteLine(first.Describe("after the first load") + $", {firstObjects} live objects");
        output.WriteLine(last.Describe("after the last restart") + $", {lastObjects} live objects");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Restarts} restarts ({loads} loads) in {sw.Elapsed.TotalSeconds:0.0} s: the peak grew {grown:0.0} MB (target at most {TargetMegabytes} MB)"));
        return loads == Restarts + 1 && grown <= TargetMegabytes;
    }

    /// <summary>What the pause menu's restart does, then the ride until the next one.</summary>
    static void Restart()
    {
        if (!EventSystem.Click("PauseButton") || !EventSystem.Click("RestartButton"))
            throw new InvalidOperationException("the pause menu has no restart button");
        Runtime.Frame(Dt);
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(RideSeconds, Dt);
        Input.SetKey(Key.Up, false);
    }

    readonly record struct Sample(long Peak, long Rss, long Heap, long Committed)
    {
        /// <summary>As the process stands: nothing is collected first, so garbage counts as a player's machine would see it.</summary>
        public static Sample Take()
        {
            using var self = Process.GetCurrentProcess();
            var gc = GC.GetGCMemoryInfo();
            return new Sample(PeakResident(self), self.WorkingSet64, gc.HeapSizeBytes, gc.TotalCommittedBytes);
        }

        /// <summary>The most the process has held in memory so far (VmHWM on Linux).</summary>
        static long PeakResident(Process self)
        {
            if (File.Exists("/proc/self/status"))
                foreach (string line in File.ReadLines("/proc/self/status"))
                    if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                        return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) * 1024;
            return self.PeakWorkingSet64;
        }

        public string Describe(string when) => string.Create(CultureInfo.InvariantCulture,
            $"{when}: peak {Peak / 1e6:0.0} MB, RSS {Rss / 1e6:0.0} MB, managed heap {Heap / 1e6:0.0} MB ({Committed / 1e6:0.0} MB committed)");
    }
}
