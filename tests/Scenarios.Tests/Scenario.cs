using Tarnwick.Engine;
using Tarnwick.Game.Traffic;
using Tarnwick.Scenes;

namespace Tarnwick.Scenarios.Tests;

/// <summary>
/// How every scenario starts: the engine and all class-wide state reset, the game's scenes registered, one
/// scene loaded by build index and left to settle. Component exceptions fail the test.
/// </summary>
internal static class Scenario
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// A reset engine; with a seed the shared random numbers start from it. Web answers (the cross-promotion's
    /// loopback downloads) arrive on fixed frames, as in a fixed-step run of the game, so a scenario repeats.
    /// </summary>
    public static void Reset(int? seed = null)
    {
        Runtime.Reset();
        if (seed is int s) Rand.Seed(s);
        Runtime.RethrowComponentExceptions = true;
        WebRequest.Lockstep = true;
    }

    /// <summary>
    /// Resets, registers the game's scenes, loads <paramref name="buildIndex"/> and runs frames of
    /// <paramref name="dt"/> for <paramref name="settleSeconds"/>. Without traffic the maps want no vehicles,
    /// so a car that happens to drive ahead cannot make a ride's figures a matter of chance. <paramref name="arrange"/>
    /// runs after the reset, before the load, to fill the store.
    /// </summary>
    public static void Load(int buildIndex, float settleSeconds = 0f, int? seed = null, bool traffic = true, float dt = Dt, Action? arrange = null)
    {
        Reset(seed);
        arrange?.Invoke();
        GameScenes.RegisterAll();
        SceneManager.LoadSceneImmediate(buildIndex);
        if (!traffic && GameManagerTraffic.Instance is { } manager)
            foreach (var map in manager.Maps) map.TotalTrafficVehicles = 0;
        Runtime.StepSeconds(settleSeconds, dt);
    }
}
