using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Desktop;

/// <summary>What one run of the executable was asked to do.</summary>
public sealed class RunOptions
{
    public const float DefaultFixedDt = 1f / 60f;

    public bool Headless { get; set; }
    public float FixedDt { get; set; } = DefaultFixedDt;
    /// <summary>The fixed step was asked for: windowed frames then advance by it too.</summary>
    public bool FixedDtGiven { get; set; }
    /// <summary>The run's seed; null draws one.</summary>
    public int? Seed { get; set; }
    public string? RecordFile { get; set; }
    public int Scene { get; set; }
    /// <summary>The scene was asked for: it wins over a recorded ride's.</summary>
    public bool SceneGiven { get; set; }
    /// <summary>Quit after this many frames; null runs until the window closes (headless needs it).</summary>
    public int? Frames { get; set; }
    public string? InputFile { get; set; }
    /// <summary>Quit once every step of the input script has played out.</summary>
    public bool UntilScriptEnd { get; set; }
    public string? ScreenshotFile { get; set; }
    public string? StateFile { get; set; }
    public string? DataDir { get; set; }
    public string? LogFile { get; set; }
    /// <summary>The least level the console shows; null keeps TARNWICK_LOG or info.</summary>
    public Engine.LogLevel? LogLevel { get; set; }
    /// <summary>Print the version and stop.</summary>
    public bool ShowVersion { get; set; }
    /// <summary>How the simulated ad networks answer; null keeps TARNWICK_ADS or fill.</summary>
    public AdFill? Ads { get; set; }
    /// <summary>The cross-promotion catalogue's endpoint; null for TARNWICK_PROMO_ENDPOINT or the embedded server.</summary>
    public string? PromoEndpoint { get; set; }
}
