namespace Tarnwick.Desktop;

/// <summary>What one run of the executable was asked to do.</summary>
public sealed class RunOptions
{
    public const float DefaultFixedDt = 1f / 60f;

    public bool Headless { get; set; }
    public float FixedDt { get; set; } = DefaultFixedDt;
    public int Scene { get; set; }
    /// <summary>Quit after this many frames; null runs until the window closes (headless needs it).</summary>
    public int? Frames { get; set; }
    public string? InputFile { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? StateFile { get; set; }
    public string? DataDir { get; set; }
    public string? LogFile { get; set; }
    /// <summary>The cross-promotion catalogue's endpoint; null for TARNWICK_PROMO_ENDPOINT or the embedded server.</summary>
    public string? PromoEndpoint { get; set; }
}
