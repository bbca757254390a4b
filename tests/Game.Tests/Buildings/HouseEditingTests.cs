/*
 * Tests editing a house component: defaults, skins, rebuilds, the lightmap step, the scratch
 * object and the edge handles. A house from NewHouse has no mesh until something builds one, so
 * tests set fields first and then call updateMesh, updateAll or setSkin. Many checks compare
 * object identity or liveness, because a rebuild has to replace the mesh and destroy the old one
 * while reusing the components on the object.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Buildings;
using static Tarnwick.Game.Tests.Buildings.HouseFixture;

namespace Tarnwick.Game.Tests.Buildings;

public class HouseEditingTests
{
    public HouseEditingTests() => Runtime.Reset();

    /// <summary>
    /// The thirteen skins that setSkin has to write. A skin field missing from this list would go
    /// unchecked in these tests.
    /// </summary>
    private static HouseUVs.skin[] Skins(HouseBit h) =>
    [
        h.roofCapSkin, h.bottomCapSkin, h.topBorderSkin, h.middleBorderSkin, h.bottomBorderSkin,
        h.bottomBackSkin, h.bottomFrontSkin, h.bottomLeftSkin, h.bottomRightSkin,
        h.middleBackSkin, h.middleFrontSkin, h.middleLeftSkin, h.middleRightSkin,
    ];

    [Fact]
    public void NewHouseIsATwoStoreyBandedFlatRoofedBoxInSkinOne()
    {
        var h = NewHouse();
        Assert.Equal((new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(-1, 0, 1), new Vector3(1, 0, 1)),
            (h.backBottomLeft, h.backBottomRight, h.frontBottomLeft, h.frontBottomRight));
        Assert.Equal(2, h.numSegments);
        Assert.True(h.hasTopBorder && h.hasMiddleBorders && h.hasBottomBorder && h.hasBottom && h.hasRoof && h.doLightmap);
        Assert.False(h.DISABLE_UPDATES);
        Assert.Equal(HouseUVs.roofStyle.flat, h.roofStyle);
        Assert.All(Skins(h), s => Assert.Equal(HouseUVs.skin.one, s));
        Assert.Equal((HouseUVs.type.front, HouseUVs.type.window, HouseUVs.type.side, HouseUVs.type.border, HouseUVs.type.roof),
            (h.bottomFrontType, h.middleFrontType, h.middleLeftType, h.bottomCapType, h.roofCapType));
    }

    /// <summary>
    /// Numbers count from 0, so 2 gives skin three. Numbers outside 0 to 3, such as 7 and -1, fall
    /// back to skin one.
    /// </summary>
    [Theory]
    [InlineData(7, HouseUVs.skin.one)]
    [InlineData(-1, HouseUVs.skin.one)]
    [InlineData(0, HouseUVs.skin.one)]
    [InlineData(2, HouseUVs.skin.three)]
    [InlineData(3, HouseUVs.skin.four)]
    public void SetSkinByNumberWritesAllThirteenSkinsAndRebuilds(int number, HouseUVs.skin expected)
    {
        // Starts on skin two, which no row expects, so a skin that was not written would show.
        var h = NewHouse(x => x.setSkin(HouseUVs.skin.two));
        var before = h.lastMesh;
        h.setSkin(number);
        Assert.All(Skins(h), s => Assert.Equal(expected, s));
        // Picking a skin must leave the face types as they were.
        Assert.Equal(HouseUVs.type.window, h.middleBackType);
        Assert.True(EngineObject.IsAlive(h.lastMesh));
        Assert.NotSame(before, h.lastMesh);
        // Vertex 52 starts the first storey's walls, and the fourth vertex of a face carries the
        // left edge of its cell. Skins are 0.25 wide, so skin three, value 2, starts at 0.5.
        Assert.Equal((int)expected * 0.25f, h.lastMesh!.Uv[52 + 3].X, 6);
    }

    [Fact]
    public void DisabledUpdatesKeepSkinChangesButBuildNothing()
    {
        // The switch is set before anything is built, so a mesh or helper component found later
        // would mean that a build slipped through. Direct calls to updateMesh and updateLightmap
        // are blocked as well.
        var h = NewHouse(x => x.DISABLE_UPDATES = true);
        h.setSkin(3);
        Assert.All(Skins(h), s => Assert.Equal(HouseUVs.skin.four, s));
        Assert.Null(h.lastMesh);
        Assert.Null(h.GetComponent<MeshFilter>());
        h.updateMesh(false);
        h.updateLightmap();
        Assert.Null(h.GetComponent<HouseCreator>());
    }

    [Fact]
    public void RebuildKeepsTheNameAndDestroysTheOldMesh()
    {
        // names count seconds from 1970-01-01 08:00 UTC, so 2000-01-01 08:00:00.25 is 10957 days and a quarter second on
        var h = NewHouse(x => x.clock = () => new DateTime(2000, 1, 1, 8, 0, 0, 250, DateTimeKind.Utc));
        h.updateMesh(false);
        var first = h.lastMesh!;
        Assert.Equal("house_946684800.25", first.Name);

        // Changes the shape so that the second mesh differs, and picks the block roof because it
        // reserves 69 faces but fills 66.
        h.numSegments = 3;
        h.roofStyle = HouseUVs.roofStyle.block;
        using var log = Log.Capture();
        h.updateMesh(false);
        Assert.False(EngineObject.IsAlive(first));
        Assert.Equal(first.Name, h.lastMesh!.Name);
        Assert.Same(h.lastMesh, h.GetComponent<MeshFilter>()!.Mesh);
        // the collider gets the filled faces only, so the block roof's empty slots raise no warning
        var collider = h.GetComponent<MeshCollider>()!;
        // Six indices per face, so the collider takes the first 396 and leaves out the three empty
        // faces. The vertices are passed whole.
        Assert.Equal(h.lastMesh.Triangles[..(66 * 6)], collider.Triangles);
        Assert.Equal(h.lastMesh.Vertices, collider.Vertices);
        Assert.Empty(log.Entries);
        // Two builds must still leave one filter and one collider, reused and not added again.
        Assert.Single(h.GameObject.GetComponents<MeshFilter>());
        Assert.Single(h.GameObject.GetComponents<MeshCollider>());
    }

    [Fact]
    public void LightmapStepAddsTheCreatorAndHandsItTheMeshByName()
    {
        var h = NewHouse();
        // Added before the build so that it is there to receive the mesh.
        var listener = h.GameObject.AddComponent<UnwrapListener>();
        h.updateMesh(false);
        Assert.NotNull(h.GetComponent<HouseCreator>());
        Assert.Equal([h.lastMesh!], listener.Received);

        h.doLightmap = false;
        h.updateMesh(false);
        // Still one mesh after a second build, so nothing was handed over with doLightmap off. The
        // creator from the first build stays.
        Assert.Single(listener.Received);
        Assert.Single(h.GameObject.GetComponents<HouseCreator>());
    }

    [Fact]
    public void UpdateAllMakesAndDropsTheScratchObject()
    {
        var h = NewHouse();
        var scratch = h.tempTransform;
        // The first read creates the object and later reads return the same one, until updateAll
        // destroys it.
        Assert.Same(scratch, h.tempTransform);
        Assert.Equal("tempTransform", scratch.GameObject.Name);

        h.updateAll(true);
        Assert.NotNull(h.lastMesh);
        Assert.False(EngineObject.IsAlive(scratch.GameObject));
        // Has to come before the next line, where reading tempTransform makes a new object of that
        // name.
        Assert.Null(GameObject.Find("tempTransform"));
        Assert.NotSame(scratch, h.tempTransform);
    }

    [Fact]
    public void EdgeHandlesMoveTheirTwoCornersInLocalAndWorldSpace()
    {
        var h = NewHouse();
        // Moving the front handle to z 3 carries both front corners there, while their x and the
        // back corners stay put.
        h.frontPos = new Vector3(0, 0, 3);
        Assert.Equal((new Vector3(-1, 0, 3), new Vector3(1, 0, 3)), (h.frontBottomLeft, h.frontBottomRight));
        Assert.Equal((new Vector3(-1, 0, -1), new Vector3(1, 0, -1)), (h.backBottomLeft, h.backBottomRight));

        h.setDefaultValues();
        h.Transform.Position = new Vector3(10, 0, 0);
        // The Inverse properties work in world space: the front middle is (0, 0, 1) locally, and
        // the house stands at x 10.
        AssertNear(new Vector3(10, 0, 1), h.frontPosInverse);

        // turned a quarter about up and doubled: the world point goes back through the full transform
        h.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        h.Transform.LocalScale = new Vector3(2, 2, 2);
        // Traced back: less the position this is (0, 0, -6), a quarter turn back gives (6, 0, 0),
        // and halving gives (3, 0, 0). The right-hand corners therefore move to x 3 and keep their
        // z of -1 and 1.
        h.rightPosInverse = new Vector3(10, 0, -6);
        AssertNear(new Vector3(3, 0, -1), h.backBottomRight);
        AssertNear(new Vector3(3, 0, 1), h.frontBottomRight);
        AssertNear(new Vector3(10, 0, -6), h.rightPosInverse);
        h.backBottomLeftInverse = new Vector3(8, 0, 2);
        AssertNear(new Vector3(8, 0, 2), h.backBottomLeftInverse);
        AssertNear(new Vector3(-1, 0, -1), h.backBottomLeft);
    }
}
