/*
 * Checks that class-wide state goes back to its start when Runtime.Reset runs. Tally shows the
 * mechanism alone: its static constructor registers a reset under its name, and Runtime.Reset runs
 * it. The theory then takes one engine subsystem per case, changes it and compares a readout taken
 * before the change with one taken after the reset.
 */
namespace Tarnwick.Engine.Tests.Core;

public class ClassStateTests
{
    /// <summary>A type with class-wide state of its own, registered the way every such type does it.</summary>
    private static class Tally
    {
        public static int Count;

        static Tally() => ClassState.Register(nameof(Tally), ResetStatics);

        private static void ResetStatics() => Count = 0;
    }

    [Fact]
    public void The_runtime_reset_runs_every_registered_reset_and_a_second_registration_replaces_the_first()
    {
        // This first touch of Tally runs its static constructor, so the reset is registered before
        // Runtime.Reset is called.
        Tally.Count = 3;
        Runtime.Reset();
        Assert.Equal(0, Tally.Count);

        int calls = 0;
        ClassState.Register(nameof(Tally), () => calls++);
        ClassState.Register(nameof(Tally), () => calls += 10);
        Tally.Count = 3;
        Runtime.Reset();
        // The sum tells the outcomes apart: 10 means the second callback ran alone, 1 would mean
        // the first, 11 both.
        Assert.Equal(10, calls);
        Assert.Single(ClassState.Owners, o => o == nameof(Tally));
        // The static constructor runs once per process, so a working reset is put back by hand for
        // later resets.
        ClassState.Register(nameof(Tally), () => Tally.Count = 0);
    }

    public static TheoryData<string> EngineState() => new() { "clock", "input", "scenes", "quality", "screen", "state report" };

    [Theory]
    [MemberData(nameof(EngineState))]
    public void Each_engine_subsystem_is_pristine_after_the_runtime_reset(string subsystem)
    {
        Runtime.Reset();
        var pristine = Read();
        Action change = subsystem switch
        {
            "clock" => () => { Time.TimeScale = 0.5f; Runtime.Frame(0.1f); }
            ,
            "input" => () => { Input.SetKey(Key.Space, true); Runtime.Frame(0.1f); }
            ,
            "scenes" => () => { SceneManager.Register(4, "four", () => { }); SceneManager.LoadSceneImmediate(4); }
            ,
            "quality" => () => QualitySettings.SetQualityLevel(0),
            "screen" => () => Screen.SetSize(64, 48),
            _ => () => GameStateReport.Set("probe", () => 1),
        };
        change();
        // Without this check a change that did nothing would pass the last assertion.
        Assert.NotEqual(pristine, Read());

        Runtime.Reset();
        Assert.Equal(pristine, Read());
    }

    private readonly record struct EngineReadout(
        float TimeScale, int Frames, bool Space, int Scene, bool Registered, int Quality, int Width, int Sections);

    private static EngineReadout Read() => new(
        Time.TimeScale, Time.FrameCount, Input.GetKey(Key.Space), SceneManager.ActiveSceneIndex, SceneManager.IsRegistered(4),
        QualitySettings.GetQualityLevel(), Screen.Width, GameStateReport.Snapshot().Count);
}
