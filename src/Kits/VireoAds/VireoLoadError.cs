/*
 * Tells load listeners whether the request was refused or the network had no video.
 */
namespace Tarnwick.Kits.VireoAds;

public enum VireoLoadError
{
    Unknown,
    NotInitialized,
    InvalidArgument,
    NoFill,
    NetworkError,
}
