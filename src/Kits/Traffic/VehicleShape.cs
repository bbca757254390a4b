namespace Tarnwick.Kits.Traffic;

/// <summary>The primitive a vehicle part is made of.</summary>
internal enum VehicleShape
{
    Box,
    Wheel,
}
