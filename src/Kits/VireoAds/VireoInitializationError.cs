/*
 * Gives OnInitializationFailed its reason; Initialize sends InvalidArgument for a non-numeric
 * identifier.
 */
namespace Tarnwick.Kits.VireoAds;

public enum VireoInitializationError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
