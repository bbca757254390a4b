/*
 * Builds five vehicle models from coloured boxes and wheels, in metres, with x to the right, y up
 * from the ground and z forward from the middle of the vehicle. The three cars share one builder
 * that takes their proportions, while the two vans list their own bodies. Each build then adds
 * wheels and lights through common helpers, which place them from the template's width and length,
 * and copies in a colour list. Parts are added to the template in place, which is why the chained
 * results are dropped and the template itself is returned.
 */
using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>The stock traffic models, cars and vans made of boxes and wheels.</summary>
public static class StandardVehicles
{
    private static readonly Color[] CarColours =
    {
        new(0.75f, 0.1f, 0.1f), new(0.1f, 0.25f, 0.6f), new(0.9f, 0.9f, 0.9f), new(0.12f, 0.12f, 0.13f),
        new(0.6f, 0.62f, 0.65f), new(0.15f, 0.45f, 0.25f), new(0.85f, 0.65f, 0.15f), new(0.45f, 0.2f, 0.5f),
    };

    private static readonly Color[] VanColours =
    {
        new(0.95f, 0.95f, 0.95f), new(0.6f, 0.62f, 0.65f), new(0.15f, 0.3f, 0.65f), new(0.8f, 0.3f, 0.1f),
    };

    /// <summary>
    /// Builds a new list and new templates on each call, so changing one result leaves later ones
    /// as they were.
    /// </summary>
    public static List<VehicleTemplate> All() => new() { Saloon(), Hatchback(), Estate(), Van(), BoxVan() };

    /// <summary>
    /// The cabin runs from z -1.3 to 1.0 on a body from -2.3 to 2.3, leaving a 1.3 m bonnet and a 1
    /// m boot.
    /// </summary>
    internal static VehicleTemplate Saloon() =>
        Car("Saloon", length: 4.6f, width: 1.85f, cabinLength: 2.3f, cabinShift: -0.15f);

    internal static VehicleTemplate Hatchback() =>
        Car("Hatchback", length: 3.9f, width: 1.75f, cabinLength: 2.2f, cabinShift: -0.35f);

    /// <summary>
    /// The long cabin, moved back 0.6 m, ends 0.3 m short of the tail.
    /// </summary>
    internal static VehicleTemplate Estate() =>
        Car("Estate", length: 4.8f, width: 1.85f, cabinLength: 3.0f, cabinShift: -0.6f);

    internal static VehicleTemplate Van()
    {
        const float L = 5.2f, W = 2f, H = 2.2f;
        var t = new VehicleTemplate("Van", L, W, H);
        // Body and bonnet meet at z 1.7: the body spans -2.6 to 1.7 and the bonnet 1.7 to 2.6, so
        // a change to one length or centre must be matched in the other.
        t.Add("Body", VehicleShape.Box, new(0f, 1.25f, -0.45f), new(W, 1.7f, L - 0.9f), PartColour.Body)
         .Add("Bonnet", VehicleShape.Box, new(0f, 0.75f, L / 2 - 0.45f), new(W - 0.05f, 0.7f, 0.9f), PartColour.Body)
         .Add("Windscreen", VehicleShape.Box, new(0f, 1.55f, L / 2 - 0.93f), new(W - 0.2f, 0.7f, 0.05f), PartColour.Glass)
         .Add("Bumper", VehicleShape.Box, new(0f, 0.45f, L / 2 - 0.02f), new(W, 0.2f, 0.12f), PartColour.Trim);
        Wheels(t, 0.36f, L / 2 - 0.9f, L / 2 - 1f);
        Lights(t, 0.8f, 0.85f);
        t.BodyColours.AddRange(VanColours);
        return t;
    }

    internal static VehicleTemplate BoxVan()
    {
        const float L = 6.2f, W = 2.2f, H = 2.9f;
        var t = new VehicleTemplate("Box Van", L, W, H);
        // The cab starts at z 1.3 and the cargo box ends at 1.1; the chassis beneath bridges the
        // 0.2 m gap. The cargo top, 1.75 + 1.15, gives the height of 2.9.
        t.Add("Cab", VehicleShape.Box, new(0f, 1.2f, L / 2 - 0.9f), new(W - 0.1f, 1.6f, 1.8f), PartColour.Body)
         .Add("Windscreen", VehicleShape.Box, new(0f, 1.55f, L / 2 - 0.02f), new(W - 0.3f, 0.7f, 0.05f), PartColour.Glass)
         .Add("Cargo", VehicleShape.Box, new(0f, 1.75f, -0.95f), new(W, 2.3f, L - 2.1f), PartColour.Cargo)
         .Add("Chassis", VehicleShape.Box, new(0f, 0.5f, 0f), new(W - 0.4f, 0.3f, L - 0.2f), PartColour.Tyre);
        Wheels(t, 0.45f, L / 2 - 0.9f, L / 2 - 1.1f);
        Lights(t, 0.85f, 0.8f);
        t.BodyColours.AddRange(VanColours);
        return t;
    }

    /// <summary>
    /// A negative cabinShift moves cabin and roof towards the tail.
    /// </summary>
    private static VehicleTemplate Car(string name, float length, float width, float cabinLength, float cabinShift)
    {
        float L = length, W = width;
        var t = new VehicleTemplate(name, L, W, 1.5f);
        t.Add("Body", VehicleShape.Box, new(0f, 0.62f, 0f), new(W, 0.6f, L), PartColour.Body)
         .Add("Cabin", VehicleShape.Box, new(0f, 1.14f, cabinShift), new(W - 0.2f, 0.46f, cabinLength), PartColour.Glass)
         .Add("Roof", VehicleShape.Box, new(0f, 1.4f, cabinShift), new(W - 0.26f, 0.07f, cabinLength - 0.3f), PartColour.Body)
         .Add("Front Bumper", VehicleShape.Box, new(0f, 0.42f, L / 2 - 0.02f), new(W, 0.18f, 0.1f), PartColour.Trim)
         .Add("Rear Bumper", VehicleShape.Box, new(0f, 0.42f, -L / 2 + 0.02f), new(W, 0.18f, 0.1f), PartColour.Trim);
        Wheels(t, 0.33f, L / 2 - 0.8f, L / 2 - 0.8f);
        Lights(t, W * 0.34f, 0.72f);
        t.BodyColours.AddRange(CarColours);
        return t;
    }

    private const float TyreWidth = 0.24f;
    /// <summary>How far a tyre's outer face stands proud of the body's side, so no two faces share a plane.</summary>
    internal const float TyreProud = 0.05f;

    private static void Wheels(VehicleTemplate t, float radius, float front, float rear)
    {
        // Puts the outer face TyreProud beyond the side: at width 1.85 the centre is at 0.855 and
        // the face at 0.975, against a side at 0.925.
        float x = t.Width / 2 - TyreWidth / 2 + TyreProud;
        // The tyre's width is the second component, between the two diameters.
        var size = new Vector3(radius * 2f, TyreWidth, radius * 2f);
        t.Add("Wheel FL", VehicleShape.Wheel, new(-x, radius, front), size, PartColour.Tyre)
         .Add("Wheel FR", VehicleShape.Wheel, new(x, radius, front), size, PartColour.Tyre)
         .Add("Wheel RL", VehicleShape.Wheel, new(-x, radius, -rear), size, PartColour.Tyre)
         .Add("Wheel RR", VehicleShape.Wheel, new(x, radius, -rear), size, PartColour.Tyre);
    }

    private static void Lights(VehicleTemplate t, float x, float y)
    {
        // Lights are centred on the end planes, so half their depth, 3 cm, stands out.
        float z = t.Length / 2;
        var size = new Vector3(0.32f, 0.12f, 0.06f);
        t.Add("Head Light L", VehicleShape.Box, new(-x, y, z), size, PartColour.HeadLight)
         .Add("Head Light R", VehicleShape.Box, new(x, y, z), size, PartColour.HeadLight)
         .Add("Tail Light L", VehicleShape.Box, new(-x, y, -z), size, PartColour.TailLight)
         .Add("Tail Light R", VehicleShape.Box, new(x, y, -z), size, PartColour.TailLight);
    }
}
