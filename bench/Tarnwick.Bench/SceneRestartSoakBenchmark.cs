using System.Diagnostics;
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Scenes;
using Tarnwick.Game.Progress;

namespace Tarnwick.Bench;

/// <summary>
/// The gameplay scene restarted from the pause menu 100 times in one process, with a second of riding time
/// between restarts: the resident set after the last restart against the one after the first.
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
        var peak = first;
        var sw = Stopwatch.StartNew();
        for (int i = 1; i <= Restarts; i++)
        {
            Restart();
            var now = Sample.Take();
            if (now.Rss > peak.Rss) peak = now;
            if (i % 20 == 0) output.WriteLine(now.Describe($"after restart {i}"));
        }
        sw.Stop();
        var last = Sample.Take();
        // counted only now: asking for all objects must not be what lets go of the dead ones
        int lastObjects = Runtime.ObjectCount;
        Runtime.Reset();

        double grown = (last.Rss - first.Rss) / 1e6;
        output.WriteLine(first.Describe("after the first load") + $", {firstObjects} live objects");
        output.WriteLine(last.Describe("after the last restart") + $", {lastObjects} live objects");
        output.WriteLine(peak.Describe("peak"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Restarts} restarts ({loads} loads) in {sw.Elapsed.TotalSeconds:0.0} s: RSS grew {grown:0.0} MB (target at most {TargetMegabytes} MB)"));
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

    readonly record struct Sample(long Rss, long Heap, long Committed)
    {
        /// <summary>
        /// After a full compacting collection that hands free memory back to the system, so neither garbage
        /// nor pages the collector merely keeps for later count as kept.
        /// </summary>
        public static Sample Take()
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            using var self = Process.GetCurrentProcess();
            return new Sample(self.WorkingSet64, GC.GetTotalMemory(false), GC.GetGCMemoryInfo().TotalCommittedBytes);
        }

        public string Describe(string when) => string.Create(CultureInfo.InvariantCulture,
            $"{when}: RSS {Rss / 1e6:0.0} MB, managed heap {Heap / 1e6:0.0} MB ({Committed / 1e6:0.0} MB committed)");
    }
}
