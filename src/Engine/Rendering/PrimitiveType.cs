namespace Tarnwick.Engine;

public enum PrimitiveType
{
    /// <summary>1 x 1 x 1 box around the origin.</summary>
    Cube,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2 along y.</summary>
    Cylinder,
    /// <summary>Diameter 1, height 2 along y, round ends.</summary>
    Capsule,
    /// <summary>10 x 10 in the x-z plane, facing up.</summary>
    Plane,
    /// <summary>1 x 1 in the x-y plane, facing -z (towards a camera looking along +z).</summary>
    Quad,
}
