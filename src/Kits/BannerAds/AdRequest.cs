namespace Tarnwick.Kits.BannerAds;

/// <summary>What goes to the network with one load: the extras, as text keys and values.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyDictionary<string, string> extras) => Extras = extras;

    public IReadOnlyDictionary<string, string> Extras { get; }
}
