namespace Tarnwick.Game.CrossPromo;

/// <summary>
/// Where the catalogue is fetched from: the desktop's "--promo-endpoint" flag, else the TARNWICK_PROMO_ENDPOINT
/// environment variable, else the embedded catalogue server the scene started. Process settings, kept
/// across scene loads and engine resets. An endpoint without a ".json" document gets "/ad/1.json".
/// </summary>
public static class OrvexEndpoint
{
    public const string EnvironmentVariable = "TARNWICK_PROMO_ENDPOINT";
    public const string CataloguePath = "/ad/1.json";

    /// <summary>The endpoint given on the command line; null when none was.</summary>
    public static string? Setting { get; set; }

    /// <summary>The embedded server's catalogue address, once it runs.</summary>
    public static string? Embedded { get; set; }

    /// <summary>The endpoint chosen by flag or environment; null means the embedded server.</summary>
    public static string? Configured => IsUsable(Chosen) ? Chosen!.Trim() : null;

    /// <summary>An endpoint was given but is not an http or https address, so the embedded server stands in.</summary>
    public static bool ChoiceRefused => !string.IsNullOrWhiteSpace(Chosen) && !IsUsable(Chosen);

    private static string? Chosen => string.IsNullOrWhiteSpace(Setting) ? Environment.GetEnvironmentVariable(EnvironmentVariable) : Setting;

    private static bool IsUsable(string? endpoint) => !string.IsNullOrWhiteSpace(endpoint) && Tarnwick.Engine.WebAddress.IsHttp(endpoint.Trim());

    /// <summary>The catalogue address a new manager requests.</summary>
    public static string CatalogueUrl => Configured is { } c ? ToCatalogueUrl(c) : Embedded ?? "";

    public static string ToCatalogueUrl(string endpoint) =>
        endpoint.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? endpoint : endpoint.TrimEnd('/') + CataloguePath;
}
