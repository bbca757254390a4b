using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>
/// Key points of a bike in its bodywork space: x right, y above the ground, z forward from the middle of the wheelbase.
/// </summary>
public static class BikeGeometry
{
    public static Vector3 SteeringHead(BikeDesign d) => new(0f, d.SeatHeight + 0.12f, d.Wheelbase * 0.5f - 0.3f);

    /// <summary>Middle of the handlebar, relative to the steering head.</summary>
    public static Vector3 BarOffset(BikeDesign d) => d.Style switch
    {
        BodyStyle.Cruiser => new Vector3(0f, 0.28f, -0.22f),
        BodyStyle.Sport or BodyStyle.Hyper => new Vector3(0f, -0.04f, -0.04f),
        BodyStyle.Scrambler => new Vector3(0f, 0.16f, -0.08f),
        _ => new Vector3(0f, 0.12f, -0.1f),
    };

    public static Vector3 GripCentre(BikeDesign d) => SteeringHead(d) + BarOffset(d);

    public static Vector3 Seat(BikeDesign d) => new(0f, d.SeatHeight + 0.05f, -0.28f);

    /// <summary>Foot peg on the right side; the left one mirrors it.</summary>
    public static Vector3 Peg(BikeDesign d) => d.Style == BodyStyle.Cruiser
        ? new Vector3(0.26f, d.Wheel.Radius + 0.05f, 0.35f)
        : new Vector3(0.2f, d.Wheel.Radius + 0.02f, -0.2f);
}
