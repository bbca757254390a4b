namespace Tarnwick.Kits.Traffic;

/// <summary>The primitive a vehicle part is made of.</summary>
public enum VehicleShape
{
    Box,
    Wheel,
}
