using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>
/// Coarse stand-ins for round street furniture seen from afar: a little smaller than the near shapes, and drawn
/// only beyond where those are (<see cref="CityBuilder.NearDetailLayer"/>), so no pixel between the two shows a gap.
/// </summary>
public static class FarShapes
{
    private static Mesh? _cylinder;

    /// <summary>A six-sided cylinder inside the standard 24-sided one.</summary>
    public static Mesh Cylinder => _cylinder ??= TreeCrown.Shrunk(PrimitiveMesh.Cylinder(6, caps: false), 0.95f, 0.99f, "FarCylinder");
}
