using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>What a structure is built as: a harbour's sheds, stacks, cranes and offices, a hill town's houses, church and fountain.</summary>
public enum StructureKind { warehouse, containers, crane, office, house, church, fountain }

/// <summary>One building of a city built from primitives where it stands: its kind, centre, footprint, height and heading.</summary>
public sealed record CityStructure(string Name, StructureKind Kind, Vector3 At, float Width, float Depth, float Height, float Heading)
{
    /// <summary>Its footprint on the ground; a heading of 90 or 270 swaps width and depth.</summary>
    public PlanArea Area
    {
        get
        {
            bool turned = MathF.Abs(MathF.Sin(Heading * MathF.PI / 180f)) > 0.5f;
            float hw = (turned ? Depth : Width) / 2f, hd = (turned ? Width : Depth) / 2f;
            return new PlanArea(At.X - hw, At.Z - hd, At.X + hw, At.Z + hd);
        }
    }
}
