using Tarnwick.Engine;

namespace Tarnwick.Game.Menu;

/// <summary>One bike of the garage; the list's order gives the bike indices of the stored keys and of the gameplay scene.</summary>
public sealed class VehicleSetting
{
    public string name = "Vehicle 1";
    public int price = 20000;
    public bool IsUnlockOnAdAvailable;
    public int TotalAdsToWatch;
    /// <summary>The model on the stand; active only while the bike is on display.</summary>
    public GameObject? vehicle;
    /// <summary>The tyre-smoke preview.</summary>
    public GameObject? wheelSmokes;
    public Material? ringMat;
    public Material? smokeMat;
    public VehiclePower vehiclePower = new();
    public bool Bought;
}
