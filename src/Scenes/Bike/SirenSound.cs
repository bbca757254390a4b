using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>
/// The siren's sounds, made in code: a wail that rises and falls and loops without a seam, and a short whoop.
/// </summary>
public static class SirenSound
{
    const int Rate = AudioClip.DefaultRate;
    public const float WailSeconds = 4f;
    public const float LowHz = 620f;
    public const float HighHz = 1450f;

    /// <summary>
    /// One rise and fall of the wail. The sweep is scaled so the tone turns a whole number of cycles in the clip,
    /// and the sweep itself is one whole period: the last sample leads into the first as any other pair does.
    /// </summary>
    public static AudioClip Wail() => new("SirenWail", WailData.Value);

    /// <summary>A quick rise and fall, the tap of the siren before it wails.</summary>
    public static AudioClip Whoop() => new("SirenWhoop", WhoopData.Value);

    // made once a process: every bike's siren sounds the same, and a clip only ever reads its samples
    static readonly Lazy<float[]> WailData = new(() => WailSamples(WailSeconds));
    static readonly Lazy<float[]> WhoopData = new(() => WhoopSamples(0.45f));

    public static float[] WailSamples(float seconds)
    {
        int n = (int)(seconds * Rate);
        var hz = new double[n];
        double cycles = 0;
        for (int i = 0; i < n; i++)
        {
            // slow rise, quicker fall, as a mechanical siren spins up and down
            double t = (double)i / n;
            double sweep = t < 0.6 ? Smooth(t / 0.6) : Smooth(1 - (t - 0.6) / 0.4);
            hz[i] = LowHz + (HighHz - LowHz) * sweep;
            cycles += hz[i] / Rate;
        }
        double scale = Math.Round(cycles) / cycles;
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            s[i] = Voice(phase) * 0.42f;
            phase += 2 * Math.PI * hz[i] * scale / Rate;
        }
        return s;
    }

    public static float[] WhoopSamples(float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / n;
            double hz = LowHz * 0.7 + (HighHz - LowHz * 0.7) * Math.Sin(Math.PI * Math.Min(1, t * 1.4));
            // fades in and out over a few milliseconds so neither end clicks
            double env = Math.Min(1, i / (0.006 * Rate)) * Math.Min(1, (n - 1 - i) / (0.04 * Rate));
            s[i] = (float)(Voice(phase) * 0.45 * env);
            phase += 2 * Math.PI * hz / Rate;
        }
        return s;
    }

    /// <summary>A bright horn-like tone: the fundamental with a few odd and even harmonics.</summary>
    static float Voice(double phase) =>
        (float)(0.7 * Math.Sin(phase) + 0.22 * Math.Sin(2 * phase) + 0.16 * Math.Sin(3 * phase) + 0.06 * Math.Sin(5 * phase));

    static double Smooth(double x) => x * x * (3 - 2 * x);
}
