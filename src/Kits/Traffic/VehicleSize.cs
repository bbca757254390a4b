namespace Tarnwick.Kits.Traffic;

/// <summary>The flat footprint of a vehicle model, metres.</summary>
internal readonly record struct VehicleSize(float Length, float Width);
