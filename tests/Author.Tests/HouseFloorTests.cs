/*
 * Checks that houses are drawn without the faces they stand on, while their colliders are built
 * from the full set of triangles. The first test gives HouseFloor.Without a small hand-made shape,
 * the second compares a spawned city house with its saved mesh.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;

namespace Tarnwick.Author.Tests;

public class HouseFloorTests
{
    public HouseFloorTests() => Runtime.Reset();

    [Fact]
    public void Only_the_faces_under_the_house_at_its_foot_are_left_out()
    {
        // a block on the ground with a ledge above: the ledge's underside faces down but can be seen from the street
        var block = PrimitiveMesh.Cube();
        // The cube is lifted by 0.5 to bring its foot to y 0; the half-size copy centred at y 2
        // has its underside at 1.75.
        var vertices = block.Vertices.Select(v => v + new Vector3(0, 0.5f, 0)).Concat(block.Vertices.Select(v => v * 0.5f + new Vector3(0, 2f, 0.6f))).ToArray();
        var normals = block.Normals.Concat(block.Normals).ToArray();
        // The ledge's vertices follow the block's in the joined array, so its indices are shifted
        // by the block's vertex count.
        var triangles = block.Triangles.Concat(block.Triangles.Select(i => i + block.VertexCount)).ToArray();

        var kept = HouseFloor.Without(vertices, normals, triangles);

        // Six indices are two triangles, the one square face on the ground.
        Assert.Equal(triangles.Length - 6, kept.Length);
        for (int t = 0; t < kept.Length; t += 3)
            Assert.False(normals[kept[t]].Y < -0.99f && vertices[kept[t]].Y < 0.01f, $"floor face {t / 3} kept");
        // The ledge's underside must survive, otherwise dropping every downward face would pass
        // too.
        Assert.Contains(Enumerable.Range(0, kept.Length / 3), t => normals[kept[t * 3]].Y < -0.99f);
    }

    [Fact]
    public void The_city_houses_draw_without_floors_and_collide_with_every_face()
    {
        using var file = File.OpenRead(Path.Combine(ContentFolder.Repository, AuthorCommand.MeshFile));
        var saved = HouseMeshFile.Read(file)[0];
        var city = new GameObject("City");
        using (Runtime.Batch()) CityHouses.Spawn(city.Transform);
        var house = city.Transform.Find("Houses")!.GetChild(0).GameObject;

        int drawn = house.GetComponent<MeshRenderer>()!.Mesh!.Triangles.Length;
        // At least one square face must be gone, but no more than half of the mesh.
        Assert.InRange(drawn, saved.Triangles.Length / 2, saved.Triangles.Length - 6);
        Assert.Equal(SolidTriangles.Of(saved.Vertices, saved.Triangles).Length, house.GetComponent<MeshCollider>()!.Triangles.Count);
    }
}
