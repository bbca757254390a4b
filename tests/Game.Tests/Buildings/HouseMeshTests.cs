/*
 * Pins down the generated house mesh: array sizes, vertex positions, facing, roof shapes and
 * texture coordinates. Each face owns 4 vertices, 2 triangles and 6 indices, and four faces form a
 * ring of 16 vertices around the footprint. Faces run from the underside cap through the rings,
 * bottom to top, to the roof. In the default house the cap takes vertices 0 to 3, eleven rings
 * follow from 4, and the roof starts at 180. The fixed indices in these tests come from that
 * order, so a change to it moves them all.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Buildings;
using static Tarnwick.Game.Tests.Buildings.HouseFixture;

namespace Tarnwick.Game.Tests.Buildings;

public class HouseMeshTests
{
    public HouseMeshTests() => Runtime.Reset();

    public static TheoryData<string, Action<HouseBit>, int, int> Configurations => new()
    {
        // name, description, faces reserved, faces filled
        { "default", _ => { }, 46, 46 },
        { "one bare storey", h => { h.numSegments = 1; h.hasTopBorder = h.hasMiddleBorders = h.hasBottomBorder = h.hasBottom = h.hasRoof = false; }, 4, 4 },
        { "three storeys, block roof", h => { h.numSegments = 3; h.roofStyle = HouseUVs.roofStyle.block; }, 69, 66 },
        { "point roof", h => h.roofStyle = HouseUVs.roofStyle.point, 49, 49 },
        { "four storeys, no middle bands", h => { h.numSegments = 4; h.hasMiddleBorders = false; h.roofStyle = HouseUVs.roofStyle.horz; }, 12 + 3 * 4 + 16 + 1 + 4, 12 + 3 * 4 + 16 + 1 + 4 },
        { "no segments", h => { h.numSegments = 0; h.hasTopBorder = false; h.hasRoof = false; }, 12 + 4 + 1, 12 + 4 + 1 },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void ArraysAreReservedUpFrontAndOnlyBlockRoofsLeaveFacesEmpty(string name, Action<HouseBit> describe, int faces, int filled)
    {
        var house = NewHouse(describe);
        house.updateMesh(false);
        var mesh = house.lastMesh!;

        Assert.True(house.numSegments >= 1, name);
        Assert.Equal((faces, faces * 2, faces * 4), (house.lastNumFaces, house.lastNumTris, house.lastNumVerts));
        Assert.Equal(faces * 4, mesh.Vertices.Length);
        Assert.Equal(faces * 4, mesh.Uv.Length);
        Assert.Equal(faces * 6, mesh.Triangles.Length);
        // unfilled faces stay at the origin with zero coordinates and zero indices
        Assert.All(mesh.Vertices[(filled * 4)..], v => Assert.Equal(Vector3.Zero, v));
        Assert.All(mesh.Uv[(filled * 4)..], uv => Assert.Equal(Vector2.Zero, uv));
        Assert.All(mesh.Triangles[(filled * 6)..], t => Assert.Equal(0, t));
        // The last filled vertex must lie away from the origin; otherwise the filled count in the
        // row would be too high.
        if (filled < faces) Assert.NotEqual(Vector3.Zero, mesh.Vertices[filled * 4 - 1]);
    }

    [Fact]
    public void ZeroSegmentsIsRaisedToOneAndKept()
    {
        var house = NewHouse(h => h.numSegments = 0);
        house.updateMesh(false);
        // The raised value is written back to the component, not just used for the build.
        Assert.Equal(1, house.numSegments);
    }

    [Fact]
    public void DefaultHouseStacksItsRingsAtTheDescribedHeights()
    {
        var v = Build().Vertices;
        // A border width of 0.05 is measured along the diagonal from the vertical axis, so x and z
        // each grow by 0.05 / √2, about 0.0354.
        const float band = 1.0353553f;
        // the underside cap, then eleven rings: (low y, low pushed out, high y, high pushed out)
        Assert.All(v[0..4], p => Assert.Equal(-0.2f, p.Y, 5));
        var rings = new (float LowY, bool LowOut, float HighY, bool HighOut)[]
        {
            (-0.2f, false, -0.2f, true), (-0.2f, true, 0f, true), (0f, true, 0f, false),
            (0f, false, 1f, false), (1f, false, 1f, true), (1f, true, 1.2f, true), (1.2f, true, 1.2f, false),
            (1.2f, false, 2.2f, false), (2.2f, false, 2.2f, true), (2.2f, true, 2.4f, true), (2.4f, true, 2.4f, false),
        };
        for (int r = 0; r < rings.Length; r++)
        {
            int k = 4 + r * 16;
            var (lowY, lowOut, highY, highOut) = rings[r];
            // vertex k is the back-left corner low, k + 1 the same corner high
            AssertNear(new Vector3(lowOut ? -band : -1f, lowY, lowOut ? -band : -1f), v[k]);
            AssertNear(new Vector3(highOut ? -band : -1f, highY, highOut ? -band : -1f), v[k + 1]);
            // Vertex 14 of a ring is the high front-right corner, so opposite corners are checked
            // and the band must widen both ways.
            AssertNear(new Vector3(highOut ? band : 1f, highY, highOut ? band : 1f), v[k + 14]);
        }
        Assert.All(v[180..184], p => Assert.Equal(2.4f, p.Y, 5));
        AssertNear(new Vector3(-1, 2.4f, -1), v[180]);
        AssertNear(new Vector3(-1, 2.4f, 1), v[181]);
    }

    [Theory]
    [InlineData(-1f, -1f, 0.05f, -1.0353553f, -1.0353553f)]
    [InlineData(-1f, -1f, -0.05f, -0.9646447f, -0.9646447f)]
    [InlineData(-2f, 0f, 0.05f, -2.05f, 0f)]
    [InlineData(0f, 0f, 0.05f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 0.3f, 0f, 0f)]
    public void BandsPushCornersAwayFromTheVerticalAxis(float x, float z, float width, float ex, float ez)
    {
        var v = Build(h => { h.backBottomLeft = new Vector3(x, 0, z); h.bottomBorderWidth = width; }).Vertices;
        // vertex 5: the back-left corner at the outer edge of the plinth's underside
        AssertNear(new Vector3(ex, -0.2f, ez), v[5]);
    }

    [Fact]
    public void RingFacesFollowTheFootprintInFixedOrder()
    {
        // Everything but one storey is switched off, so the mesh is a single ring and its vertices
        // start at 0. The height of 3 shows that the first storey uses its own setting.
        var house = NewHouse(h => { h.numSegments = 1; h.hasTopBorder = h.hasBottomBorder = h.hasBottom = h.hasRoof = false; h.bottomFloorHeight = 3f; });
        house.updateMesh(false);
        var v = house.lastMesh!.Vertices;
        Vector3 bl = new(-1, 0, -1), br = new(1, 0, -1), fl = new(-1, 0, 1), fr = new(1, 0, 1), up = new(0, 3, 0);
        // Faces go back, left, front, right, and each runs low, high, high, low. The other tests
        // pick corners by this order.
        Vector3[] expected =
        [
            bl, bl + up, br + up, br,
            fl, fl + up, bl + up, bl,
            fr, fr + up, fl + up, fl,
            br, br + up, fr + up, fr,
        ];
        for (int i = 0; i < 16; i++) AssertNear(expected[i], v[i]);
    }

    [Fact]
    public void EveryTriangleAndVertexNormalFacesOutOfTheHouse()
    {
        var mesh = Build();
        // faces: underside cap, then rings that go band underside, band face, band top, wall; then the roof cap
        for (int face = 0; face < 46; face++)
        {
            // The division gives the ring, and its remainder by 4 gives the kind. Face 13 is in
            // ring 3, a wall; face 33 is in ring 8, the underside of the top band.
            var expected = face == 0 ? Vector3.Down : face == 45 ? Vector3.Up : ((face - 1) / 4 % 4) switch
            {
                0 => Vector3.Down,
                2 => Vector3.Up,
                _ => Outward(Centroid(mesh, face * 2)),
            };
            for (int tri = face * 2; tri < face * 2 + 2; tri++)
                AssertNear(expected, TriangleNormal(mesh, tri).Normalized, 0.05f);
            // Vertices are not shared between faces, so each one's normal can match its own flat
            // face.
            for (int k = face * 4; k < face * 4 + 4; k++)
                AssertNear(expected, mesh.Normals[k].Normalized, 0.05f);
        }
    }

    [Theory]
    [InlineData(HouseUVs.roofStyle.point)]
    [InlineData(HouseUVs.roofStyle.horz)]
    [InlineData(HouseUVs.roofStyle.vert)]
    [InlineData(HouseUVs.roofStyle.block)]
    public void RoofTrianglesSlopeUpAndOutward(HouseUVs.roofStyle style)
    {
        var house = NewHouse(h => h.roofStyle = style);
        house.updateMesh(false);
        var mesh = house.lastMesh!;
        // The roof follows the underside cap and eleven rings, 45 faces, so its first triangle is
        // 90.
        int firstRoofTriangle = (1 + 11 * 4) * 2;
        // For a block roof the three faces at the end are reserved but empty, so they are left
        // off.
        int filledTriangles = (house.lastNumFaces - (style == HouseUVs.roofStyle.block ? 3 : 0)) * 2;
        for (int tri = firstRoofTriangle; tri < filledTriangles; tri++)
        {
            var n = TriangleNormal(mesh, tri);
            if (n.Magnitude < 1e-6f) continue; // a gable or pyramid face collapses one of its two triangles
            var c = Centroid(mesh, tri);
            Assert.True(n.Y >= -1e-6f, $"{style} triangle {tri} faces down: {n}");
            // The horizontal part of the normal must not point back towards the axis. Zero is
            // allowed, because a flat top has no horizontal part.
            Assert.True(n.X * c.X + n.Z * c.Z > -1e-6f, $"{style} triangle {tri} faces inwards: {n}");
        }
    }

    [Fact]
    public void PointRoofApexStaysOverTheAxisWhereverTheFootprintIs()
    {
        foreach (var shift in new[] { Vector3.Zero, new Vector3(5, 0, 3), new Vector3(-20, 0, 40) })
        {
            var house = NewHouse(h =>
            {
                h.roofStyle = HouseUVs.roofStyle.point;
                h.backBottomLeft += shift; h.backBottomRight += shift; h.frontBottomLeft += shift; h.frontBottomRight += shift;
            });
            house.updateMesh(false);
            var v = house.lastMesh!.Vertices;
            int k = 4 + 11 * 16;
            // These are the high corners of the four roof faces, all gathered in one apex 0.4
            // above the wall top at 2.4. It stays at x 0 and z 0 even when the footprint moves.
            foreach (int i in new[] { 1, 2, 5, 6, 9, 10, 13, 14 }) AssertNear(new Vector3(0, 2.8f, 0), v[k + i]);
            // The low corners do move with the footprint, so a shifted house gets a slanted roof.
            AssertNear(new Vector3(-1, 2.4f, -1) + shift, v[k]);
        }
    }

    [Theory]
    [InlineData(HouseUVs.roofStyle.horz, 0f, -1f, 0f, 1f)]
    [InlineData(HouseUVs.roofStyle.vert, -1f, 0f, 1f, 0f)]
    public void RidgeRoofsGatherTheirHighCornersOnTwoPoints(HouseUVs.roofStyle style, float ax, float az, float bx, float bz)
    {
        var v = Build(h => h.roofStyle = style).Vertices;
        int k = 4 + 11 * 16;
        // the ridge ends: back and front middles for horz, left and right middles for vert
        int[] firstEnd = style == HouseUVs.roofStyle.horz ? [1, 2, 6, 13] : [1, 5, 6, 10];
        int[] secondEnd = style == HouseUVs.roofStyle.horz ? [5, 9, 10, 14] : [2, 9, 13, 14];
        foreach (int i in firstEnd) AssertNear(new Vector3(ax, 2.8f, az), v[k + i]);
        foreach (int i in secondEnd) AssertNear(new Vector3(bx, 2.8f, bz), v[k + i]);
    }

    [Fact]
    public void FacesTakeTheirCellsWithTheSideFacesCrossed()
    {
        // The left and right skins differ so that a crossed lookup can be seen: skin four starts
        // at u 0.75 and skin two at 0.25. The two bands differ for the same reason.
        var mesh = Build(h =>
        {
            h.bottomRightSkin = HouseUVs.skin.four;
            h.bottomLeftSkin = HouseUVs.skin.two;
            h.middleBorderSkin = HouseUVs.skin.two;
            h.topBorderSkin = HouseUVs.skin.three;
        });
        var uv = mesh.Uv;
        // first storey wall ring starts at vertex 52; its back face takes the front-wall cell of skin one
        Assert.Equal(new[] { new Vector2(0.25f, 0.25f), new Vector2(0.25f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.25f) }, uv[52..56]);
        // Each index here is the fourth vertex of a face, which holds the left edge of its cell.
        Assert.Equal(0.75f, uv[59].X, 6); // the -x face shows the right-hand cell
        Assert.Equal(0.25f, uv[67].X, 6); // the +x face shows the left-hand cell
        Assert.Equal(0.25f, uv[68 + 3].X, 6); // middle band
        Assert.Equal(0.5f, uv[132 + 3].X, 6); // top band
        // the roof cap: back-left, front-left, front-right, back-right get (uL,vT), (uL,vB), (uR,vB), (uR,vT)
        Assert.Equal(new[] { new Vector2(0f, 1f), new Vector2(0f, 0.875f), new Vector2(0.25f, 0.875f), new Vector2(0.25f, 1f) }, uv[180..184]);
    }

    [Fact]
    public void OneStoreyHouseTexturesItsTopBandWithTheMiddleCell()
    {
        var mesh = Build(h =>
        {
            h.numSegments = 1;
            h.middleBorderSkin = HouseUVs.skin.two;
            h.topBorderSkin = HouseUVs.skin.three;
            h.topBorderHeight = 0.5f;
        });
        // With one storey the ring at 68 already belongs to the top band, yet it starts at u 0.25,
        // the middle border's skin two, and not at skin three's 0.5.
        Assert.Equal(0.25f, mesh.Uv[68 + 3].X, 6);
        Assert.Equal(1.5f, mesh.Vertices[68 + 16 + 1].Y, 5); // yet its height is the top band's
    }

    /// <summary>
    /// Picks the horizontal axis on which the point lies further out and returns its unit
    /// direction. One triangle of the back wall has its centroid at x of about 0.33 and z of -1,
    /// which gives (0, 0, -1).
    /// </summary>
    private static Vector3 Outward(Vector3 at) => new Vector3(at.X, 0, at.Z).Normalized switch
    {
        var d when MathF.Abs(d.X) > MathF.Abs(d.Z) => new Vector3(MathF.Sign(d.X), 0, 0),
        var d => new Vector3(0, 0, MathF.Sign(d.Z)),
    };
}
