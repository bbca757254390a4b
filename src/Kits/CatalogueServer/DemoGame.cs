namespace Tarnwick.Kits.CatalogueServer;

/// <summary>One promoted game of the demo catalogue: its package, title, banner colour and image time stamp.</summary>
internal sealed record DemoGame(string SlotId, string Package, string Title, byte Red, byte Green, byte Blue, int Stamp)
{
    public string ImageName => Package[(Package.LastIndexOf('.') + 1)..].ToLowerInvariant();
}
