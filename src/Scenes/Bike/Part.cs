using Tarnwick.Engine;

namespace Tarnwick.Scenes.Bike;

/// <summary>Small helpers that place primitive shapes as parts of a model.</summary>
public static class Part
{
    /// <summary>
    /// Carries no mesh and sets no scale, so it suits as a parent: children of a Box or Rod would
    /// inherit that part's stretching.
    /// </summary>
    public static Transform Empty(string name, Transform parent, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    public static Transform Box(string name, Transform parent, Vector3 centre, Vector3 size, Material material, Vector3 euler = default) =>
        Shape(PrimitiveType.Cube, name, parent, centre, size, material, euler);

    public static Transform Sphere(string name, Transform parent, Vector3 centre, float diameter, Material material) =>
        Shape(PrimitiveType.Sphere, name, parent, centre, Vector3.One * diameter, material, default);

    private static Mesh? _smallSphere;

    /// <summary>A sphere for parts a hand's width across or less (lamps): 12 by 8 faces look as round there as 24 by 16.</summary>
    public static Transform SmallSphere(string name, Transform parent, Vector3 centre, float diameter, Material material)
    {
        var t = Sphere(name, parent, centre, diameter, material);
        t.GameObject.GetComponent<MeshFilter>()!.SharedMesh = _smallSphere ??= PrimitiveMesh.Sphere(12, 8);
        return t;
    }

    /// <summary>A cylinder whose axis runs along local x (a wheel, a handlebar).</summary>
    public static Transform CrossCylinder(string name, Transform parent, Vector3 centre, float diameter, float length, Material material) =>
        Shape(PrimitiveType.Cylinder, name, parent, centre, new Vector3(diameter, length * 0.5f, diameter), material, new Vector3(0f, 0f, 90f));

    /// <summary>A box or rod from one point to another, for tubes, limbs and struts.</summary>
    public static Transform Rod(string name, Transform parent, Vector3 from, Vector3 to, float thickness, Material material, bool round = false)
    {
        var go = Primitives.Create(round ? PrimitiveType.Cylinder : PrimitiveType.Cube, name, parent, material);
        var t = go.Transform;
        // Both end points are in the parent's space. From (0, 0, 0) to (0, 0, 0.6) gives a length
        // of 0.6 and a centre at (0, 0, 0.3).
        var along = to - from;
        float length = along.Magnitude;
        t.LocalPosition = (from + to) * 0.5f;
        if (round)
        {
            // A cylinder's axis is its local y, so y is turned onto the rod, and y takes half the
            // length because the primitive is 2 units tall: 0.6 becomes 0.3.
            t.LocalRotation = Quaternion.FromToRotation(Vector3.Up, along.Normalized);
            t.LocalScale = new Vector3(thickness, length * 0.5f, thickness);
        }
        else
        {
            // A cube is 1 unit wide and is aimed along its local z, so z takes the full length.
            t.LocalRotation = Quaternion.LookRotation(along.Normalized, Vector3.Up);
            t.LocalScale = new Vector3(thickness, thickness, length);
        }
        return t;
    }

    private static Transform Shape(PrimitiveType type, string name, Transform parent, Vector3 centre, Vector3 size, Material material, Vector3 euler)
    {
        var t = Primitives.Create(type, name, parent, material).Transform;
        t.LocalPosition = centre;
        t.LocalRotation = Quaternion.Euler(euler.X, euler.Y, euler.Z);
        t.LocalScale = size;
        return t;
    }
}
