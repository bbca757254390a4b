using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>Builds the scene object of a traffic vehicle from its template.</summary>
public static class VehicleFactory
{
    public static TrafficVehicle Create(VehicleTemplate? template, int templateIndex, Transform parent)
    {
        var go = new GameObject(template?.Name ?? "Traffic Vehicle", parent);
        var vehicle = go.AddComponent<TrafficVehicle>();
        vehicle.Template = templateIndex;
        if (template != null) AddParts(go, template);
        return vehicle;
    }

    private static void AddParts(GameObject root, VehicleTemplate template)
    {
        foreach (var part in template.Parts)
        {
            var child = new GameObject(part.Name, root.Transform);
            child.Transform.LocalPosition = part.Centre;
            child.Transform.LocalScale = part.Size;
        }
    }
}
