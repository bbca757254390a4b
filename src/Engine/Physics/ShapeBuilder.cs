using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarnwick.Engine;

/// <summary>
/// Turns a collider's shapes, given in its own object's frame, into physics shapes in the frame
/// of the body they join (origin at the body's centre of mass).
/// </summary>
internal sealed class ShapeBuilder
{
    private const float MinExtent = 1e-3f;

    private List<ShapePart> parts = [];
    private Vector3 offset;
    private Quaternion rotation = Quaternion.Identity;
    private bool forBody;

    /// <summary>Starts a collider placed at <paramref name="colliderOffset"/> / <paramref name="colliderRotation"/> in the body's object frame.</summary>
    public void Begin(List<ShapePart> into, Vector3 colliderOffset, Quaternion colliderRotation, bool onMovingBody)
    {
        parts = into;
        offset = colliderOffset;
        rotation = colliderRotation;
        forBody = onMovingBody;
    }

    public void AddBox(Vector3 size, Vector3 center, Quaternion rot)
        => Add(new BoxShape(MathF.Max(size.X, MinExtent), MathF.Max(size.Y, MinExtent), MathF.Max(size.Z, MinExtent)), center, rot);

    public void AddSphere(float radius, Vector3 center) => Add(new SphereShape(MathF.Max(radius, MinExtent)), center, Quaternion.Identity);

    public void AddCapsule(float radius, float length, Vector3 center, Quaternion rot)
    {
        if (length <= MinExtent) AddSphere(radius, center);
        else Add(new CapsuleShape(MathF.Max(radius, MinExtent), length), center, rot);
    }

    /// <summary>A triangle mesh for the static world, or its convex hull on a moving body.</summary>
    public void AddMesh(Vector3[] vertices, int[] triangles, Vector3 scale)
    {
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            points[i] = JitterMath.ToJ(offset + rotation * Vector3.Scale(vertices[i], scale));
        if (forBody)
        {
            parts.Add(new ShapePart(new TransformedShape(new PointCloudShape(points), JVector.Zero), Vector3.Zero));
            return;
        }
        // Triangles are solid from one side only; house meshes must stop a bike whichever way
        // they were wound, so the static world gets every triangle facing both ways.
        AddTriangles(points, triangles);
        var reversed = (int[])triangles.Clone();
        for (int i = 0; i + 2 < reversed.Length; i += 3) (reversed[i + 1], reversed[i + 2]) = (reversed[i + 2], reversed[i + 1]);
        AddTriangles(points, reversed);
    }

    private void AddTriangles(JVector[] points, int[] triangles)
    {
        TriangleMesh mesh;
        try
        {
            mesh = TriangleMeshCache.Get(points, triangles);
        }
        catch (ArgumentException e)
        {
            Log.Warning("Mesh collider could not be built: " + e.Message);
            return;
        }
        foreach (var shape in TriangleShape.CreateAllShapes(mesh)) parts.Add(new ShapePart(shape, Vector3.Zero));
    }

    private void Add(RigidBodyShape shape, Vector3 center, Quaternion rot)
    {
        var translation = offset + rotation * center;
        var turn = JitterMath.ToMatrix(rotation * rot);
        parts.Add(new ShapePart(new TransformedShape(shape, JitterMath.ToJ(translation), turn), translation));
    }
}
