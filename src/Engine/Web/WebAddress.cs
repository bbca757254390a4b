namespace Tarnwick.Engine;

/// <summary>Checks of addresses that came from outside, such as a downloaded catalogue.</summary>
public static class WebAddress
{
    /// <summary>True for an absolute http or https address with a host: the only kind an address taken from downloaded data may be followed to.</summary>
    public static bool IsHttp(string? url) => UrlLauncher.Check(url, out _) is not null;
}
