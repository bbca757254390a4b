/*
 * Computes sound clips as float arrays from sines, noise and decay envelopes, keeping no state
 * between calls. Loops get their seam by fitting whole cycles or cross-fading noise, while
 * one-shot sounds die away. Screech lays a tone over LoopNoise, and Music mixes many Note calls
 * into one buffer. Noise is seeded, so equal arguments give equal clips.
 */
namespace Tarnwick.Engine;

/// <summary>Sample generators behind the clip factories, at <see cref="AudioClip.DefaultRate"/>.</summary>
internal static class Synth
{
    private const int Rate = AudioClip.DefaultRate;

    /// <summary>
    /// The pitch bends to fit the length: 82.3 Hz over 2 s is 164.6 cycles, rounded to 165, which
    /// plays at 82.5 Hz. With roughness from 0 to 1 the result stays below about 0.62, so it needs
    /// no limiter.
    /// </summary>
    public static float[] Engine(float baseHz, float seconds, float roughness)
    {
        int n = (int)(seconds * Rate);
        // Whole cycles in the clip, so the loop joins without a click.
        float f = MathF.Max(1f, MathF.Round(baseHz * seconds)) / seconds;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float ph = MathF.Tau * f * t;
            float tone = 0.55f * MathF.Sin(ph) + 0.3f * MathF.Sin(2f * ph + 0.3f) + 0.18f * MathF.Sin(3f * ph + 1.1f)
                + roughness * 0.12f * MathF.Sin(5f * ph) + roughness * 0.08f * MathF.Sin(7f * ph + 0.5f);
            float pulse = 0.75f + 0.25f * MathF.Sin(ph * 0.5f);
            s[i] = 0.5f * tone * pulse;
        }
        return s;
    }

    public static float[] Crash(float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(5);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float noise = (float)(rng.NextDouble() * 2 - 1);
            // A one-pole low-pass: low moves 15% of the way to each new noise value, so it has to
            // carry over from sample to sample.
            low += (noise - low) * 0.15f;
            float thud = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 9f);
            // The raw noise fades fastest and the rumble slowest: after 0.1 s they stand at 8% and
            // 61%. Together the three can reach 1.55, which Soft brings to 0.91.
            s[i] = Soft(0.7f * low * MathF.Exp(-t * 5f) + 0.6f * thud + 0.25f * noise * MathF.Exp(-t * 25f));
        }
        return s;
    }

    public static float[] Click(float seconds, float hz, float gain)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var rng = new Random(3);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float env = MathF.Exp(-t * 90f);
            // The weights add to 1, so no sample exceeds gain in size.
            s[i] = gain * env * (0.8f * MathF.Sin(MathF.Tau * hz * t) + 0.2f * (float)(rng.NextDouble() * 2 - 1));
        }
        return s;
    }

    /// <summary>Filtered noise whose end is cross-faded into its start, so it loops smoothly.</summary>
    public static float[] LoopNoise(float seconds, float brightness, float gain, int seed)
    {
        int n = (int)(seconds * Rate);
        // A tenth of a second of extra noise is made as fade material. The clip must be at least
        // that long, because the fade writes s[0] to s[fade - 1].
        int fade = Rate / 10;
        var raw = new float[n + fade];
        var rng = new Random(seed);
        float y = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            y += ((float)(rng.NextDouble() * 2 - 1) - y) * brightness;
            raw[i] = y;
        }
        Normalize(raw, gain);
        var s = new float[n];
        Array.Copy(raw, s, n);
        for (int i = 0; i < fade; i++)
        {
            float w = (float)i / fade;
            // At i = 0 this is raw[n], the sample that followed raw[n - 1], so the noise runs on
            // across the wrap. The weights add to 1, so the peak set by Normalize still holds.
            s[i] = raw[i] * w + raw[n + i] * (1f - w);
        }
        return s;
    }

    public static float[] Screech(float seconds)
    {
        float[] s = LoopNoise(seconds, 0.7f, 0.25f, 17);
        float f = MathF.Round(1400f * seconds) / seconds;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / Rate;
            s[i] += 0.3f * MathF.Sin(MathF.Tau * f * t + 0.4f * MathF.Sin(MathF.Tau * 6f * t));
        }
        return s;
    }

    public static float[] Chime(float[] notes)
    {
        const float step = 0.12f, ring = 1.0f;
        // Three notes give 0.24 + 1.0 = 1.24 s, so the last still rings for a full second. An
        // empty array yields one second of silence.
        int n = (int)((step * Math.Max(0, notes.Length - 1) + ring) * Rate);
        var s = new float[n];
        for (int k = 0; k < notes.Length; k++)
        {
            int start = (int)(k * step * Rate);
            for (int i = start; i < n; i++)
            {
                float t = (float)(i - start) / Rate;
                float env = MathF.Exp(-t * 4.5f) * MathF.Min(1f, t * 400f);
                float ph = MathF.Tau * notes[k] * t;
                s[i] += 0.35f * env * (MathF.Sin(ph) + 0.3f * MathF.Sin(2.76f * ph) + 0.12f * MathF.Sin(5.4f * ph));
            }
        }
        for (int i = 0; i < n; i++) s[i] = Soft(s[i]);
        return s;
    }

    public static float[] Music()
    {
        const float beat = 0.5f;
        // Bass roots of an eight-bar progression (A minor, F, C, G), two bars each.
        float[] roots = [110f, 110f, 87.31f, 87.31f, 130.81f, 130.81f, 98f, 98f];
        int[][] chords = [[0, 3, 7], [0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];
        int n = (int)(roots.Length * 4 * beat * Rate);
        var s = new float[n];
        for (int bar = 0; bar < roots.Length; bar++)
        {
            for (int b = 0; b < 4; b++)
            {
                int beatStart = (int)((bar * 4 + b) * beat * Rate);
                Note(s, beatStart, beat * 0.9f, roots[bar], 0.28f, 2.5f);
                for (int e = 0; e < 2; e++)
                {
                    // Eighth notes step through the chord as 0, 1, 2, 0, 1, 2, 0, 1. The 12 here
                    // and the doubling below lift them two octaves: 3 semitones over 110 Hz
                    // becomes about 523 Hz.
                    int semis = chords[bar][(b * 2 + e) % 3] + 12;
                    float hz = roots[bar] * MathF.Pow(2f, semis / 12f) * 2f;
                    Note(s, beatStart + (int)(e * beat * 0.5f * Rate), beat * 0.45f, hz, 0.12f, 6f);
                }
            }
        }
        for (int i = 0; i < n; i++) s[i] = Soft(s[i]);
        return s;
    }

    private static void Note(float[] s, int start, float seconds, float hz, float gain, float decay)
    {
        int len = (int)(seconds * Rate);
        for (int i = 0; i < len && start + i < s.Length; i++)
        {
            float t = (float)i / Rate;
            // A 5 ms attack and a release over the last 17 ms bring both ends to about zero, so
            // notes mixed into the buffer don't click.
            float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * decay) * MathF.Min(1f, (seconds - t) * 60f);
            float ph = MathF.Tau * hz * t;
            s[start + i] += gain * env * (MathF.Sin(ph) + 0.25f * MathF.Sin(2f * ph) + 0.1f * MathF.Sin(3f * ph));
        }
    }

    private static void Normalize(float[] s, float peak)
    {
        // The floor keeps a silent buffer from dividing by zero.
        float max = 1e-6f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        for (int i = 0; i < s.Length; i++) s[i] *= peak / max;
    }

    // Keeps sums of voices within -1..1 without hard clipping.
    private static float Soft(float x) => MathF.Tanh(x);
}
