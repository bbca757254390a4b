/*
 * Measures what a restart of the gameplay scene allocates, as an average per restart and by type.
 * Run loads the scene, rides a second and restarts once, so that first-time costs are already
 * paid, then passes one shared sampler through four measurements. Load works through the pause and
 * restart buttons, so the scene must be loaded first.
 */
using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Scenes;

namespace Tarnwick.Bench;

/// <summary>
/// What one restart of the gameplay scene allocates, in total and by type (sampled), after a first load has
/// warmed everything up: the figure that the peak memory over many restarts grows with.
/// </summary>
public sealed class GameplayLoadAllocationsBenchmark : IBenchmark
{
    const int Restarts = 5;
    const float Dt = 1f / 60f;

    public string Name => "GameplayLoadAllocations";

    public bool Run(TextWriter output)
    {
        Runtime.Reset();
        Rand.Seed(1);
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(SceneIndex.Gameplay);
        Runtime.StepSeconds(1f, Dt);
        Restart();
        using var sampler = new AllocationSampler();
        Measure(output, sampler, "the load (the restart's frame)", Load);
        Measure(output, sampler, "a second of riding after it", () => Runtime.StepSeconds(1f, Dt));
        // Narrows the by-type sampling for the last two measurements; the totals come from the
        // GC's counter, which this does not filter.
        sampler.LargeOnly = true;
        Measure(output, sampler, "the load, large objects only", Load);
        Measure(output, sampler, "a second of riding, large objects only", () => Runtime.StepSeconds(1f, Dt));
        Runtime.Reset();
        return true;
    }

    static void Measure(TextWriter output, AllocationSampler sampler, string what, Action work)
    {
        long total = 0;
        sampler.Clear();
        // Delegates are equal by method and target, so Load must be passed itself: a lambda around
        // it would count as riding and load twice a round.
        bool riding = work != Load;
        for (int i = 0; i < Restarts; i++)
        {
            if (riding) Load();
            sampler.Resume();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            work();
            total += GC.GetTotalAllocatedBytes(precise: true) - before;
            sampler.Pause();
            // Unmeasured, so that the next restart again replaces a scene that has run for a
            // second.
            if (!riding) Runtime.StepSeconds(1f, Dt);
        }
        var byType = sampler.ByType();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated by {what}: {total / 1e6 / Restarts:0.0} MB, by type (sampled):"));
        foreach (var (type, bytes) in byType.Take(10))
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {bytes / 1e6 / Restarts,8:0.0} MB  {type}"));
    }

    static void Restart()
    {
        Load();
        Runtime.StepSeconds(1f, Dt);
    }

    /// <summary>
    /// Restart is clicked only if the pause click succeeded; the frame after the clicks belongs to
    /// the measured load.
    /// </summary>
    static void Load()
    {
        if (!EventSystem.Click("PauseButton") || !EventSystem.Click("RestartButton"))
            throw new InvalidOperationException("the pause menu has no restart button");
        Runtime.Frame(Dt);
    }
}
