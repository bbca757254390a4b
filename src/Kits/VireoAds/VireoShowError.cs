/*
 * Names the check in VireoAds.Show that turned a request down.
 */
namespace Tarnwick.Kits.VireoAds;

public enum VireoShowError
{
    Unknown,
    NotInitialized,
    InvalidArgument,
    NotReady,
    AlreadyShowing,
}
