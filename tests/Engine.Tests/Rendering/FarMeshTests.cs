/*
 * Gives a one-material cylinder a coarser mesh and asks which of the two is seen from a point on
 * the Z axis. The table varies the distance around the 60 m limit, whether a coarse mesh is set
 * and how many slots it has.
 */
namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>A renderer's coarse stand-in is drawn only beyond its distance, and only when it fits the material slots.</summary>
public class FarMeshTests
{
    public FarMeshTests() => Runtime.Reset();

    public static TheoryData<string, float, bool, int, string> Cases => new()
    {
        { "near", 30f, true, 1, "full" },
        { "far", 90f, true, 1, "far" },
        { "far without a stand-in", 90f, false, 1, "full" },
        { "far, stand-in with other slots", 90f, true, 2, "full" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_mesh_seen_depends_on_the_distance_and_the_slots(string what, float distance, bool hasFar, int farSlots, string expected)
    {
        var wheel = Primitives.Create(PrimitiveType.Cylinder, "Wheel");
        var renderer = wheel.GetComponent<MeshRenderer>()!;
        var coarse = PrimitiveMesh.Cylinder(8);
        // Copying the first triangle list into submesh 1 gives the coarse mesh two slots against
        // the renderer's one, so the full mesh must be kept even at 90 m.
        if (farSlots > 1)
            coarse.SetTriangles(coarse.GetTriangles(0), farSlots - 1);
        renderer.FarMesh = hasFar ? coarse : null;
        renderer.FarDistance = 60f;

        var seen = renderer.MeshSeenFrom(new Vector3(0, 0, distance));

        Assert.True(ReferenceEquals(seen, expected == "far" ? coarse : renderer.Mesh), what);
    }
}
