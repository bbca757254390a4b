using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>One primitive of a vehicle model, placed relative to the vehicle's ground point (z forward).</summary>
internal sealed record VehiclePart(string Name, VehicleShape Shape, Vector3 Centre, Vector3 Size, PartColour Colour);
