/*
 * Checks the samples of the synthesised clips. Theory data names each clip, and Make or MakeLoop
 * turns the name into the clip when the test runs. One test looks at loudness and at the sharing
 * of samples between calls, the other at the point where a looping clip starts over.
 */
namespace Tarnwick.Engine.Tests.Audio;

public class AudioClipTests
{
    public static TheoryData<string> Factories => new()
    {
        "EngineIdle", "EngineLow", "EngineHigh", "Crash", "GearClick", "BoostHiss", "TyreScreech", "Rolling",
        "CheckpointChime", "PickupChime", "ButtonClick", "MusicLoop",
    };

    /// <summary>
    /// MusicLoop is the default arm, so a name added to the lists needs an arm here or it will test
    /// the music instead.
    /// </summary>
    private static AudioClip Make(string name) => name switch
    {
        "EngineIdle" => AudioClip.EngineIdle(),
        "EngineLow" => AudioClip.EngineLow(),
        "EngineHigh" => AudioClip.EngineHigh(),
        "Crash" => AudioClip.Crash(),
        "GearClick" => AudioClip.GearClick(),
        "BoostHiss" => AudioClip.BoostHiss(),
        "TyreScreech" => AudioClip.TyreScreech(),
        "Rolling" => AudioClip.Rolling(),
        "CheckpointChime" => AudioClip.CheckpointChime(),
        "PickupChime" => AudioClip.PickupChime(),
        "ButtonClick" => AudioClip.ButtonClick(),
        _ => AudioClip.MusicLoop(),
    };

    [Theory]
    [MemberData(nameof(Factories))]
    public void Synthesised_clips_are_audible_and_within_full_scale(string name)
    {
        var clip = Make(name);
        var s = clip.Samples;
        float peak = 0f;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }

        Assert.True(clip.Length > 0.02f);
        // The lower bound rejects a clip that is all but silent, the upper one samples beyond full
        // scale.
        Assert.InRange(peak, 0.05f, 1f);
        // made once: every clip of the factory shares the samples
        Assert.True(System.Runtime.CompilerServices.Unsafe.AreSame(ref System.Runtime.InteropServices.MemoryMarshal.GetReference(clip.Samples),
            ref System.Runtime.InteropServices.MemoryMarshal.GetReference(Make(name).Samples)));
    }

    public static TheoryData<string> Loops => new()
    {
        "EngineIdle", "EngineLow", "EngineHigh", "BoostHiss", "TyreScreech", "Rolling", "MusicLoop",
        // engine layers at the bikes' own pitches and roughness, whole hertz or not
        "Engine:30:0.21", "Engine:44:0.3", "Engine:48:0.35", "Engine:64:0.36", "Engine:98:0.48", "Engine:110:0.5", "Engine:37.3:0.4",
    };

    /// <summary>
    /// "Engine:37.3:0.4" becomes a tone at 37.3 hertz with roughness 0.4. The invariant culture
    /// keeps the point a decimal point on every machine.
    /// </summary>
    private static AudioClip MakeLoop(string name)
    {
        if (!name.StartsWith("Engine:", StringComparison.Ordinal))
            return Make(name);
        var parts = name.Split(':');
        return AudioClip.EngineTone(name, float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 1f,
            float.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Looping_clips_join_without_a_step_or_a_kink(string name)
    {
        // Played in a loop the last sample is followed by the first: that join must look like the wave around it.
        var s = MakeLoop(name).Samples;
        const int around = 32;
        float step = 0f, bend = 0f;
        // Measures both ends of the clip, leaving out the join itself. It starts at 2 because the
        // bend needs two earlier samples. The step is the change between neighbours; the bend is
        // the change of that step, zero on a straight line.
        for (int i = 2; i < around; i++)
        {
            step = MathF.Max(step, MathF.Max(MathF.Abs(s[i] - s[i - 1]), MathF.Abs(s[^i] - s[^(i + 1)])));
            bend = MathF.Max(bend, MathF.Max(MathF.Abs(s[i] - 2f * s[i - 1] + s[i - 2]), MathF.Abs(s[^i] - 2f * s[^(i + 1)] + s[^(i + 2)])));
        }
        float seamStep = MathF.Abs(s[0] - s[^1]);
        // Two bends span the join, one centred on the last sample and one on the first. With 0.1,
        // 0.2 at the end and 0.3, 0.4 at the start both are 0 and the step is 0.1, so the join is
        // smooth.
        float seamBend = MathF.Max(MathF.Abs(s[0] - 2f * s[^1] + s[^2]), MathF.Abs(s[1] - 2f * s[0] + s[^1]));

        // The limit scales with the clip's own movement: a step of 0.02 nearby allows 0.0301 at
        // the join. The small constant leaves room for rounding where the wave is almost flat.
        Assert.True(seamStep <= step * 1.5f + 1e-4f, $"step {seamStep} at the loop point against {step} around it");
        Assert.True(seamBend <= bend * 2f + 1e-4f, $"kink {seamBend} at the loop point against {bend} around it");
    }
}
