using Tarnwick.Engine;

namespace Tarnwick.Kits.AdSimulation;

/// <summary>
/// The settings both simulated ad networks share: how requests are answered (<see cref="Mode"/>, taken from
/// TARNWICK_ADS unless the desktop sets it) and how long an answer takes, in real seconds.
/// </summary>
public static class AdNetworks
{
    public const string EnvironmentVariable = "TARNWICK_ADS";
    public const float FillSeconds = 0.5f;
    public const float SlowSeconds = 8f;

    static AdNetworks() => ClassState.Register(nameof(AdNetworks), ResetStatics);

    public static AdFill Mode { get; set; } = FromEnvironment();

    /// <summary>Real seconds until a load request is answered in the current mode.</summary>
    public static float AnswerSeconds => Mode == AdFill.Slow ? SlowSeconds : FillSeconds;

    /// <summary>True when the run has no ads: the game asks the networks for nothing.</summary>
    public static bool Off => Mode == AdFill.Off;

    /// <summary>Reads "fill", "fail", "slow" or "off" (any case).</summary>
    public static bool TryParse(string? text, out AdFill mode)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "fill": mode = AdFill.Fill; return true;
            case "fail": mode = AdFill.Fail; return true;
            case "slow": mode = AdFill.Slow; return true;
            case "off": mode = AdFill.Off; return true;
            default: mode = AdFill.Fill; return false;
        }
    }

    /// <summary>The mode TARNWICK_ADS names; fill when it is unset, and fill with a log line when it names none.</summary>
    public static AdFill FromEnvironment()
    {
        string? text = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(text)) return AdFill.Fill;
        if (TryParse(text, out AdFill mode)) return mode;
        Log.Warning($"{EnvironmentVariable}='{text}' is not fill, fail, slow or off; ads fill");
        return AdFill.Fill;
    }

    /// <summary>False while the device has no network; requests then fail.</summary>
    public static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    static void ResetStatics() => Mode = FromEnvironment();
}
