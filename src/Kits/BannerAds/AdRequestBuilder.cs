namespace Tarnwick.Kits.BannerAds;

/// <summary>Builds an <see cref="AdRequest"/>; a later extra of the same key replaces the earlier one.</summary>
public sealed class AdRequestBuilder
{
    readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public AdRequestBuilder AddExtra(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _extras[key] = value ?? "";
        return this;
    }

    public AdRequest Build() => new(new Dictionary<string, string>(_extras, StringComparer.Ordinal));
}
