using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>Builds the scene object of a traffic vehicle: a kinematic body with one box collider and its model's primitives.</summary>
internal static class VehicleFactory
{
    /// <summary>Height of the collider's underside, so the body never rests on the road.</summary>
    public const float ColliderClearance = 0.25f;

    public static TrafficVehicle Create(VehicleTemplate? template, int templateIndex, Transform parent, VehicleMaterials materials, int layer)
    {
        var go = new GameObject(template?.Name ?? "Traffic Vehicle", parent) { Layer = layer };
        float length = template?.Length ?? 4.5f, width = template?.Width ?? 1.9f, height = template?.Height ?? 1.5f;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, height - ColliderClearance, length);
        box.Center = new Vector3(0f, ColliderClearance + (height - ColliderClearance) * 0.5f, 0f);
        var vehicle = go.AddComponent<TrafficVehicle>();
        vehicle.Template = templateIndex;
        if (template != null) AddParts(go, template, materials);
        return vehicle;
    }

    /// <summary>Distance from the camera beyond which wheels are drawn with <see cref="FarWheel"/>.</summary>
    public const float FarWheelDistance = 60f;

    private static Mesh? _farWheel;

    /// <summary>An eight-sided wheel, shared by all vehicles.</summary>
    public static Mesh FarWheel => _farWheel ??= PrimitiveMesh.Cylinder(8);

    private static void AddParts(GameObject root, VehicleTemplate template, VehicleMaterials materials)
    {
        var colours = template.BodyColours;
        var body = colours.Count > 0 ? colours[Rand.Range(0, colours.Count)] : Color.Gray;
        var model = new GameObject("Model", root.Transform);
        foreach (var part in template.Parts)
        {
            var material = materials.For(part.Colour, body);
            var shape = part.Shape == VehicleShape.Wheel ? PrimitiveType.Cylinder : PrimitiveType.Cube;
            var child = Primitives.Create(shape, part.Name, model.Transform, material);
            child.Transform.LocalPosition = part.Centre;
            if (part.Shape == VehicleShape.Wheel)
            {
                // The cylinder stands along y; lie it on its side with the axle across the vehicle.
                child.Transform.LocalRotation = Quaternion.Euler(0f, 0f, 90f);
                child.Transform.LocalScale = new Vector3(part.Size.X, part.Size.Y * 0.5f, part.Size.Z);
                var renderer = child.GetComponent<MeshRenderer>();
                if (renderer != null)
                {
                    // most of a car's vertices are its round wheels; past this a wheel is a few pixels high
                    renderer.FarMesh = FarWheel;
                    renderer.FarDistance = FarWheelDistance;
                }
            }
            else
            {
                child.Transform.LocalScale = part.Size;
            }
        }
    }
}
