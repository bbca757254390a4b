/*
 * Describes a traffic vehicle as plain data: measures fixed at construction and two lists filled
 * afterwards, from which VehicleFactory sizes the collider, picks one random body colour and
 * builds a child object per part.
 */
using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>A traffic vehicle model: its footprint, its parts and the body colours it comes in.</summary>
public sealed class VehicleTemplate
{
    internal VehicleTemplate(string name, float length, float width, float height)
    {
        Name = name;
        Length = length;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    internal float Length { get; }
    internal float Width { get; }
    internal float Height { get; }
    internal List<VehiclePart> Parts { get; } = new();
    /// <summary>
    /// May stay empty: VehicleFactory then paints the body grey.
    /// </summary>
    internal List<Color> BodyColours { get; } = new();

    internal VehicleTemplate Add(string name, VehicleShape shape, Vector3 centre, Vector3 size, PartColour colour)
    {
        Parts.Add(new VehiclePart(name, shape, centre, size, colour));
        return this;
    }
}
