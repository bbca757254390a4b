namespace Tarnwick.Engine.Tests.Audio;

public class AudioClipTests
{
    public static TheoryData<string> Factories => new()
    {
        "EngineIdle", "EngineLow", "EngineHigh", "Crash", "GearClick", "BoostHiss", "TyreScreech", "Rolling",
        "CheckpointChime", "PickupChime", "ButtonClick", "MusicLoop",
    };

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
        Assert.InRange(peak, 0.05f, 1f);
        Assert.Equal(clip.Samples.ToArray(), Make(name).Samples.ToArray());
    }

    [Theory]
    [InlineData("EngineIdle")]
    [InlineData("EngineHigh")]
    [InlineData("BoostHiss")]
    [InlineData("Rolling")]
    [InlineData("TyreScreech")]
    public void Looping_clips_join_without_a_jump(string name)
    {
        var s = Make(name).Samples;
        float seam = MathF.Abs(s[0] - s[^1]);
        float typicalStep = 0f;
        for (int i = 1; i < s.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(s[i] - s[i - 1]));

        Assert.True(seam <= typicalStep * 1.01f, $"seam {seam} > largest step {typicalStep}");
    }
}
