/*
 * Checks the houses and props that CityHouses puts into the scene, and how it copes with damaged
 * content. The saved mesh file is read directly through SavedHouses, to compare with the spawned
 * objects and to supply valid bytes that the damage cases then spoil. Positions are judged against
 * the road grid with RoadDistance, one axis at a time. Log output is captured before spawning,
 * since problems in the content are expected as log entries and not as exceptions.
 */
using System.Text;
using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;
using Tarnwick.Scenes.City;

namespace Tarnwick.Author.Tests;

public class CityHousesTests
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case begins with the engine reset
    /// and no objects left from the one before.
    /// </summary>
    public CityHousesTests() => Runtime.Reset();

    private static List<SavedHouse> SavedHouses()
    {
        using var file = File.OpenRead(Path.Combine(ContentFolder.Repository, AuthorCommand.MeshFile));
        return HouseMeshFile.Read(file);
    }

    /// <summary>
    /// Distance along one axis from v to the nearest road centre line. The same centres serve x and
    /// z, so callers test each coordinate separately.
    /// </summary>
    private static float RoadDistance(float v) =>
        Enumerable.Range(0, CityLayout.RoadCount).Min(i => MathF.Abs(v - CityLayout.RoadCentre(i)));

    [Fact]
    public void CityStandsOnItsBlocksWithMeshesAtlasAndSolidColliders()
    {
        var city = new GameObject("City");
        using var log = Log.Capture();
        // The batch is closed before the transforms are synced, and the sync comes before the
        // raycasts below, which need the colliders at their final places.
        using (Runtime.Batch()) CityHouses.Spawn(city.Transform);
        Physics.SyncTransforms();

        var houses = city.Transform.Find("Houses")!;
        Assert.InRange(houses.ChildCount, 36, 200);
        Assert.Equal(SavedHouses().Count, houses.ChildCount);
        Assert.Empty(log.Entries);
        for (int i = 0; i < houses.ChildCount; i++)
        {
            var house = houses.GetChild(i).GameObject;
            var renderer = house.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.Mesh!.VertexCount > 0);
            Assert.Equal(512, renderer.SharedMaterial!.MainTexture!.Width);
            Assert.NotEmpty(house.GetComponent<MeshCollider>()!.Triangles);
            // off the carriageways and pavements
            var b = renderer.Bounds;
            // The minimum and maximum corners together hold both x limits and both z limits of the
            // box, so two corners are enough.
            foreach (var corner in new[] { b.Min, b.Max })
            {
                Assert.True(RoadDistance(corner.X) >= CityLayout.RoadHalfWidth + CityLayout.PavementWidth, house.Name);
                Assert.True(RoadDistance(corner.Z) >= CityLayout.RoadHalfWidth + CityLayout.PavementWidth, house.Name);
            }
            // a ray from above lands on this house's roof, not on the ground under it
            // (off the centre: the roof cap's diagonal runs through it)
            var top = new Vector3(b.Center.X + 0.37f, b.Max.Y + 5f, b.Center.Z + 0.23f);
            // The ray starts 5 above the highest point and goes straight down. The hit must belong
            // to this house, and a normal with y over 0.3 means a surface facing upwards, tilted
            // by no more than about 72 degrees.
            Assert.True(Physics.Raycast(top, Vector3.Down, out var hit, 100f), house.Name);
            Assert.Same(house, hit.Collider!.GameObject);
            Assert.True(hit.Normal.Y > 0.3f, $"{house.Name}: roof normal {hit.Normal}");
        }

        var props = city.Transform.Find("Props")!;
        Assert.True(props.ChildCount > 50);
        for (int i = 0; i < props.ChildCount; i++)
        {
            var p = props.GetChild(i).Position;
            // Props are kept off the carriageway but may stand on the pavement, so its width is
            // left out here, unlike for houses.
            Assert.True(RoadDistance(p.X) >= CityLayout.RoadHalfWidth && RoadDistance(p.Z) >= CityLayout.RoadHalfWidth, $"prop at {p}");
            Assert.NotNull(props.GetChild(i).GameObject.GetComponent<BoxCollider>());
        }
    }

    [Fact]
    public void HouseHeightsRoofsAndSkinsVary()
    {
        var houses = SavedHouses();
        // Heights are rounded to whole units first, so tiny differences do not count as variety.
        Assert.True(houses.Select(h => MathF.Round(h.Vertices.Max(v => v.Y))).Distinct().Count() >= 5);
        // The smallest u of a house shows where its skin begins across the atlas, so three
        // different values mean at least three skins' places.
        Assert.True(houses.Select(h => h.Uv.Min(uv => uv.X)).Distinct().Count() >= 3);
        // pyramid and ridge roofs gather corners, so their highest vertices are fewer than the footprint's four
        Assert.Contains(houses, h => h.Vertices.Count(v => v.Y == h.Vertices.Max(w => w.Y)) < 4 * 4);
    }

    /// <summary>
    /// Each function returns spoiled bytes: the first half alone, a replaced four-byte opening, or
    /// a last four-byte index set to 1,000,000, far beyond the vertices. The last one clones the
    /// array before writing into it.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> DamagedMeshes => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "ends early" },
        { "foreign", b => [.. "PNG!"u8, .. b[4..]], "not a house mesh file" },
        { "index out of range", b => { var c = (byte[])b.Clone(); BitConverter.GetBytes(1_000_000).CopyTo(c, c.Length - 4); return c; }, "outside" },
    };

    [Theory]
    [MemberData(nameof(DamagedMeshes))]
    public void DamagedContentIsLoggedAndTheSceneGoesOn(string name, Func<byte[], byte[]> damage, string reason)
    {
        var parent = new GameObject("City").Transform;
        var good = new MemoryStream();
        HouseMeshFile.Write(good, SavedHouses().Take(2).ToList());
        using var log = Log.Capture();

        int spawned = CityHouses.SpawnHouses(new MemoryStream(damage(good.ToArray())), new Material("m"), parent);

        // Nothing may be spawned even when the damage sits in the file's last bytes, after a
        // complete first house: a file is taken whole or not at all.
        Assert.Equal(0, spawned);
        Assert.Equal(0, parent.ChildCount);
        Assert.True(log.Errors.Any(e => e.Contains(reason)), $"{name}: {string.Join("; ", log.Entries)}");
    }

    [Fact]
    public void DamagedPropLineIsLoggedWithItsNumber()
    {
        var parent = new GameObject("City").Transform;
        using var log = Log.Capture();
        var text = PropFile.Write([new SavedProp(PropKind.tree, new Vector3(1, 0, 2), 0)]) + "lamp 1 2 3 0\n";

        // The tree line is valid, yet the expected count is 0, so one bad line rejects the whole
        // text. The appended lamp line is the third because Write puts two lines before it.
        Assert.Equal(0, CityHouses.SpawnProps(new StringReader(text), parent));
        Assert.Contains(log.Errors, e => e.Contains("line 3"));
        Assert.Equal(1, CityHouses.SpawnProps(new StringReader(PropFile.Write([new SavedProp(PropKind.bench, new Vector3(-0.0001f, 0, 2.5f), 90)])), parent));
        // Child 0 is the bench because the rejected text left nothing under this parent. Its x of
        // -0.0001 is expected back as 0.
        Assert.Equal(new Vector3(0, 0, 2.5f), parent.GetChild(0).Position);
    }
}
