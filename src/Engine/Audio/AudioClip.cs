using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// Mono PCM sound in memory: float samples in -1..1 at <see cref="SampleRate"/>. The game's sounds are made in
/// code by the factories below (deterministic, so every run sounds the same); looping clips join seamlessly.
/// </summary>
public sealed class AudioClip : EngineObject
{
    public const int DefaultRate = 22050;

    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public override string Name { get; set; }

    public int SampleRate { get; }

    public int Channels => 1;

    public int SampleCount => _samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The samples, read without copying (a backend uploads them once).</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A copy of the samples.</summary>
    public float[] GetData() => (float[])_samples.Clone();

    internal override void DestroyNow() => destroyed = true;

    /// <summary>A looping engine layer: harmonics of <paramref name="baseHz"/> pulsed by the firing of the cylinders.</summary>
    public static AudioClip EngineTone(string name, float baseHz, float seconds = 1f, float roughness = 0.35f) =>
        new(name, Made($"Engine {baseHz:R} {seconds:R} {roughness:R}", () => Synth.Engine(baseHz, seconds, roughness)));

    public static AudioClip EngineIdle() => EngineTone("EngineIdle", 38f, 1f, 0.25f);

    public static AudioClip EngineLow() => EngineTone("EngineLow", 55f, 1f, 0.35f);

    public static AudioClip EngineHigh() => EngineTone("EngineHigh", 82f, 1f, 0.45f);

    /// <summary>A hard hit: a noise burst with a low thud, fading over 0.8 s.</summary>
    public static AudioClip Crash() => new("Crash", Made("Crash", () => Synth.Crash(0.8f)));

    /// <summary>A short mechanical click.</summary>
    public static AudioClip GearClick() => new("GearClick", Made("GearClick", () => Synth.Click(0.06f, 1800f, 0.6f)));

    /// <summary>A looping hiss of rushing gas.</summary>
    public static AudioClip BoostHiss() => new("BoostHiss", Made("BoostHiss", () => Synth.LoopNoise(1f, 0.55f, 0.6f, 11)));

    /// <summary>A looping tyre screech for braking and sliding.</summary>
    public static AudioClip TyreScreech() => new("TyreScreech", Made("TyreScreech", () => Synth.Screech(1f)));

    /// <summary>A looping low rumble of tyres rolling on a rough surface.</summary>
    public static AudioClip Rolling() => new("Rolling", Made("Rolling", () => Synth.LoopNoise(1f, 0.08f, 0.35f, 23)));

    /// <summary>A bell-like chime of the given notes played one after another.</summary>
    public static AudioClip Chime(string name, params float[] notesHz) => new(name, Made("Chime " + string.Join(" ", notesHz.Select(n => n.ToString("R", CultureInfo.InvariantCulture))), () => Synth.Chime(notesHz)));

    /// <summary>The rising two-note chime of a checkpoint.</summary>
    public static AudioClip CheckpointChime() => Chime("CheckpointChime", 880f, 1318.5f);

    /// <summary>A bright coin-like chime for pickups.</summary>
    public static AudioClip PickupChime() => Chime("PickupChime", 1318.5f, 1760f);

    /// <summary>A short soft click for UI buttons.</summary>
    public static AudioClip ButtonClick() => new("ButtonClick", Made("ButtonClick", () => Synth.Click(0.05f, 1100f, 0.5f)));

    /// <summary>An 8-bar loop (16 s at 120 beats per minute) of bass and arpeggio, for menus.</summary>
    public static AudioClip MusicLoop() => new("MusicLoop", Made("MusicLoop", Synth.Music));

    /// <summary>
    /// The samples a factory makes, made once per process: they are the same every time and no clip writes
    /// into its samples, so the clips of every scene load share them.
    /// </summary>
    private static float[] Made(string key, Func<float[]> make)
    {
        lock (MadeSamples)
        {
            if (!MadeSamples.TryGetValue(key, out float[]? samples)) MadeSamples[key] = samples = make();
            return samples;
        }
    }

    private static readonly Dictionary<string, float[]> MadeSamples = new(StringComparer.Ordinal);

    public static AudioClip Silence(float seconds) => new("Silence", new float[Math.Max(0, (int)(seconds * DefaultRate))]);
}
