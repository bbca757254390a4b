namespace Tarnwick.Kits.VireoAds;

/// <summary>How a shown video ended.</summary>
public enum VireoCompletion
{
    Unknown,
    Skipped,
    Completed,
}
