namespace Tarnwick.Kits.BikeRig;

/// <summary>How the follow view shows the ride; the C key steps through them in this order.</summary>
public enum RideView
{
    NearChase = 0,
    FarChase = 1,
    RidersEye = 2,
    LowSide = 3,
}
