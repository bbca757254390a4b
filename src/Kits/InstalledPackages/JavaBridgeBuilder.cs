namespace Tarnwick.Kits.InstalledPackages;

/// <summary>
/// Builds the desktop's Java bridge. The installed packages come from a setting: a list of identifiers
/// separated by commas (the TARNWICK_INSTALLED_PACKAGES environment variable unless given); with no
/// setting at all the bridge has no virtual machine, as on a platform without one.
/// </summary>
public sealed class JavaBridgeBuilder
{
    public const string EnvironmentVariable = "TARNWICK_INSTALLED_PACKAGES";

    /// <summary>Longest setting read, and most identifiers taken from it.</summary>
    public const int MaxSettingLength = 16 * 1024;
    public const int MaxPackages = 256;

    private List<string>? _installed;

    /// <summary>A virtual machine whose lister knows these installed packages.</summary>
    public JavaBridgeBuilder WithInstalledPackages(IEnumerable<string> packages)
    {
        ArgumentNullException.ThrowIfNull(packages);
        _installed = packages.Select(p => p.Trim()).Where(p => p.Length > 0).Take(MaxPackages).ToList();
        return this;
    }

    /// <summary>Reads the setting text; null or absent leaves the bridge without a virtual machine.</summary>
    public JavaBridgeBuilder FromSetting(string? setting)
    {
        if (setting is null) { _installed = null; return this; }
        string text = setting.Length > MaxSettingLength ? setting[..MaxSettingLength] : setting;
        return WithInstalledPackages(text.Split(','));
    }

    public JavaBridgeBuilder FromEnvironment() => FromSetting(Environment.GetEnvironmentVariable(EnvironmentVariable));

    public IJavaBridge Build() => new DesktopJavaBridge(_installed is null ? null : new PackageListerPlugin(_installed));
}
