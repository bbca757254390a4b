using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>
/// The brake's scrub and the boost's surge, synthesised: the scrub is band-passed noise whose band and grain
/// wander (tyres and pads, no tone to hear), the surge is the engine's own harmonics a little higher and rougher,
/// kept below the engine's level.
/// </summary>
public static class TyreAndBoostSounds
{
    public const int Rate = AudioClip.DefaultRate;
    /// <summary>Peaks of the clips: under the engine layers', so no effect drowns the engine.</summary>
    public const float ScrubPeak = 0.12f;
    public const float SurgePeak = 0.1f;

    public static AudioClip BrakeScrub(float seconds = 1f) => new("BrakeScrub", Made(("scrub", 0f, seconds), () => Scrub(seconds, 31)));

    public static AudioClip BoostSurge(float engineHz, float seconds = 1f) =>
        new("BoostSurge", Made(("surge", engineHz, seconds), () => Surge(engineHz, seconds, 41)));

    // the same sound for the same figures, so each is made once a process and shared: a clip only reads its samples
    static readonly Dictionary<(string, float, float), float[]> MadeSamples = new();

    static float[] Made((string, float, float) key, Func<float[]> make)
    {
        lock (MadeSamples)
        {
            if (!MadeSamples.TryGetValue(key, out var samples)) MadeSamples[key] = samples = make();
            return samples;
        }
    }

    /// <summary>Noise through a two-pole band-pass whose centre drifts between 450 and 1600 Hz, with a grainy level and a low pad rumble.</summary>
    public static float[] Scrub(float seconds, int seed)
    {
        int n = (int)(seconds * Rate), fade = Rate / 10;
        var raw = new float[n + fade];
        var rng = new Random(seed);
        float b1 = 0f, b2 = 0f, low = 0f, centre = 900f, drift = 0f, grain = 1f;
        for (int i = 0; i < raw.Length; i++)
        {
            float noise = (float)(rng.NextDouble() * 2 - 1);
            // the band's centre and the grain wander at a few hertz, so no pitch holds
            drift += ((float)(rng.NextDouble() * 2 - 1) - drift) * 0.0015f;
            centre = Math.Clamp(centre + drift * 6f, 450f, 1600f);
            if (i % 220 == 0) grain = 0.6f + 0.4f * (float)rng.NextDouble();
            float w = MathF.Tau * centre / Rate, q = 0.95f;
            float band = noise * (1f - q) + 2f * q * MathF.Cos(w) * b1 - q * q * b2;
            b2 = b1;
            b1 = band;
            low += (noise - low) * 0.02f;
            raw[i] = grain * (band * 6f + low * 1.5f);
        }
        return Looped(raw, n, fade, ScrubPeak);
    }

    /// <summary>The engine's harmonics at 1.15 times its pitch, roughened by low noise, pulsing with the firing.</summary>
    public static float[] Surge(float engineHz, float seconds, int seed)
    {
        int n = (int)(seconds * Rate), fade = Rate / 10;
        // whole cycles in the clip, so the loop joins cleanly
        float f = MathF.Max(2f, MathF.Round(engineHz * 1.15f * seconds)) / seconds;
        var raw = new float[n + fade];
        var rng = new Random(seed);
        float low = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = (float)i / Rate, ph = MathF.Tau * f * t;
            low += ((float)(rng.NextDouble() * 2 - 1) - low) * 0.05f;
            float tone = 0.5f * MathF.Sin(ph) + 0.35f * MathF.Sin(2f * ph + 0.7f) + 0.2f * MathF.Sin(3f * ph + 1.3f) + 0.12f * MathF.Sin(4f * ph);
            float pulse = 0.7f + 0.3f * MathF.Sin(ph * 0.5f);
            raw[i] = tone * pulse * (1f + 0.6f * low) + 0.4f * low;
        }
        return Looped(raw, n, fade, SurgePeak);
    }

    /// <summary>The first <paramref name="n"/> samples at <paramref name="peak"/>, their end cross-faded into the start.</summary>
    static float[] Looped(float[] raw, int n, int fade, float peak)
    {
        float max = 0f;
        foreach (float v in raw) max = MathF.Max(max, MathF.Abs(v));
        float gain = max > 0f ? peak / max : 0f;
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = raw[i] * gain;
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            s[i] = (raw[i] * w + raw[n + i] * (1f - w)) * gain;
        }
        return s;
    }
}
