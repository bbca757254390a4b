using Tarnwick.Engine;

namespace Tarnwick.Kits.Traffic;

/// <summary>A traffic vehicle model: its footprint, its parts and the body colours it comes in.</summary>
public sealed class VehicleTemplate
{
    public VehicleTemplate(string name, float length, float width, float height)
    {
        Name = name;
        Length = length;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public float Length { get; }
    public float Width { get; }
    public float Height { get; }
    public List<VehiclePart> Parts { get; } = new();
    public List<Color> BodyColours { get; } = new();

    public VehicleTemplate Add(string name, VehicleShape shape, Vector3 centre, Vector3 size, PartColour colour)
    {
        Parts.Add(new VehiclePart(name, shape, centre, size, colour));
        return this;
    }
}
