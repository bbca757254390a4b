using Tarnwick.Engine;
using Tarnwick.Scenes.City;

namespace Tarnwick.Scenarios.Tests.City;

/// <summary>Near and far shapes are drawn together up close, so the far one must never show through the near one.</summary>
public class FarShapeTests
{
    public static TheoryData<string> Parts => new() { "crown", "trunk", "cylinder" };

    [Theory]
    [MemberData(nameof(Parts))]
    public void Every_corner_of_the_far_version_lies_inside_the_near_one(string part)
    {
        var (near, far) = part switch
        {
            "crown" => (TreeCrown.Mesh, TreeCrown.FarMesh),
            "trunk" => (TreeTrunk.Mesh, TreeTrunk.FarMesh),
            _ => (PrimitiveMesh.Shared(PrimitiveType.Cylinder), FarShapes.Cylinder),
        };
        var vertices = near.Vertices;
        var triangles = near.Triangles;
        Assert.True(far.Triangles.Length < triangles.Length);
        foreach (var corner in far.Vertices)
        {
            for (int t = 0; t < triangles.Length; t += 3)
            {
                var (a, b, c) = (vertices[triangles[t]], vertices[triangles[t + 1]], vertices[triangles[t + 2]]);
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.SqrMagnitude < 1e-12f)
                    continue;
                // the shapes are centred on their origin, so a face's outward side is the one away from it
                float side = Vector3.Dot(normal, a) > 0 ? 1f : -1f;
                Assert.True(side * Vector3.Dot(normal.Normalized, corner - a) <= 1e-4f, $"{part}: corner {corner} outside a near face");
            }
        }
    }
}
