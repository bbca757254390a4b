namespace Tarnwick.Engine.Tests.Rendering;

public class MeshNormalsTests
{
    public MeshNormalsTests() => Runtime.Reset();

    [Fact]
    public void Vertices_shared_across_sub_meshes_blend_by_area_and_an_unused_vertex_gets_none()
    {
        // a floor (normal up, area 2 doubled) and a wall (normal back, area 1 doubled) meeting along the x axis
        var m = new Mesh("fold") { Vertices = [new(0, 0, 0), new(0, 0, 2), new(1, 0, 0), new(0, 1, 0), new(5, 5, 5)] };
        m.SetTriangles([0, 1, 2], 0);
        m.SetTriangles([0, 3, 2], 1);

        m.RecalculateNormals();

        var n = m.Normals;
        var blended = new Vector3(0, 2, -1).Normalized;
        Assert.Equal([blended, Vector3.Up, blended, Vector3.Back, Vector3.Zero], n);
    }
}
