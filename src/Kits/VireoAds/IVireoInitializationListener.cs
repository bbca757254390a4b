namespace Tarnwick.Kits.VireoAds;

/// <summary>Told once how an initialisation went.</summary>
public interface IVireoInitializationListener
{
    void OnInitialized();
    void OnInitializationFailed(VireoInitializationError error, string message);
}
