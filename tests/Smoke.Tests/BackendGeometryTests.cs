/*
 * Checks how engine geometry becomes raylib vertex data, without uploading anything. GlFrame
 * supplies the matrices that mirror z, and MeshChunker applies them while it packs meshes into
 * flat vertex and index lists. The tests read those lists back to check winding, splitting into
 * chunks and the material values baked into each vertex. The engine's global state is reset before
 * each test case.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Rendering.Batching;
using Tarnwick.Engine.Raylib.Rendering.Meshes;
using Num = System.Numerics;

namespace Tarnwick.Smoke.Tests;

/// <summary>The conversion into raylib's right-handed frame, checked on the CPU side of the upload.</summary>
public sealed class BackendGeometryTests
{
    public BackendGeometryTests() => Runtime.Reset();

    [Fact]
    public void The_world_maps_with_z_mirrored_and_poses_keep_their_handedness()
    {
        Assert.Equal(new Num.Vector3(1, 2, -3), GlFrame.Point(new Vector3(1, 2, 3)));
        var rotation = Quaternion.Euler(20, 70, 10);
        var model = GlFrame.Model(new Vector3(4, 5, 6), rotation, new Vector3(2, 1, 1));
        var p = new Vector3(0.3f, -0.2f, 0.9f);
        // the model matrix is the engine pose followed by the mirror
        var expected = GlFrame.Point(new Vector3(4, 5, 6) + rotation * Vector3.Scale(new Vector3(2, 1, 1), p));
        Assert.True(Num.Vector3.Distance(expected, GlFrame.Apply(model, p)) < 1e-4f);
        // The scale is positive, so the z mirror alone turns the determinant negative. A pose is
        // mirrored on both sides, the signs cancel, and its determinant stays positive.
        Assert.True(model.GetDeterminant() < 0);
        Assert.True(GlFrame.Pose(Vector3.Zero, rotation, Vector3.One).GetDeterminant() > 0);
    }

    /// <summary>
    /// The two scales give model matrices of opposite sign: the plain one has a negative
    /// determinant from the z mirror, and the negative x scale turns it positive again. The winding
    /// therefore has to follow the sign, as one fixed index order would fail one of the rows.
    /// </summary>
    public static TheoryData<string, Vector3> Poses => new()
    {
        { "plain", Vector3.One },
        { "mirrored by a negative scale", new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Uploaded_triangles_wind_counter_clockwise_around_their_outward_normals(string pose, Vector3 scale)
    {
        var cube = PrimitiveMesh.Cube();
        var model = GlFrame.Model(new Vector3(1, 2, 3), Quaternion.Euler(10, 30, 0), scale);
        var chunker = new MeshChunker();

        chunker.Add(cube.VertexSpan, cube.NormalSpan, cube.UvSpan, cube.ColorSpan, cube.GetTriangleSpan(0), model, Color.White);

        var chunk = Assert.Single(chunker.Chunks);
        // The cube is centred on its own origin, so the vector from the transformed origin to any
        // corner points outwards. That gives both dot products below a reference that doesn't rely
        // on the mesh's own normals.
        var centre = GlFrame.Apply(model, Vector3.Zero);
        for (int t = 0; t < chunk.Indices.Count; t += 3)
        {
            var (a, b, c) = (Position(chunk, chunk.Indices[t]), Position(chunk, chunk.Indices[t + 1]), Position(chunk, chunk.Indices[t + 2]));
            var ccwNormal = Num.Vector3.Cross(b - a, c - a);
            Assert.True(Num.Vector3.Dot(ccwNormal, a - centre) > 0, $"{pose}: triangle {t / 3} faces inwards");
            Assert.True(Num.Vector3.Dot(Normal(chunk, chunk.Indices[t]), a - centre) > 0, $"{pose}: normal of triangle {t / 3} points inwards");
        }
    }

    [Fact]
    public void Meshes_past_the_16_bit_index_range_split_into_chunks_keeping_every_triangle()
    {
        // 20000 quads with 4 vertices each make 80000 vertices, more than the 65536 a 16-bit index
        // can address, so one chunk can't hold them.
        int quads = 20000;
        var vertices = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++)
                vertices[q * 4 + k] = new Vector3(q + (k & 1), k >> 1, 0);
            // Corners run (0,0), (1,0), (0,1), (1,1), and the two triangles share the edge between
            // corners 1 and 2.
            int[] quad = [0, 2, 1, 1, 2, 3];
            for (int k = 0; k < 6; k++)
                triangles[q * 6 + k] = q * 4 + quad[k];
        }
        var chunker = new MeshChunker();

        // Normals, texture coordinates and colours are left empty, so the chunker has to accept a
        // mesh that has positions only.
        chunker.Add(vertices, [], [], [], triangles, GlFrame.Mirror, Color.White);

        Assert.True(chunker.Chunks.Count > 1);
        Assert.All(chunker.Chunks, c => Assert.InRange(c.VertexCount, 1, MeshChunk.MaxVertices));
        // All 120000 indices must come out again. Vertices may be repeated across chunks, but a
        // triangle dropped at a boundary would lower this sum.
        Assert.Equal(triangles.Length, chunker.Chunks.Sum(c => c.Indices.Count));
    }

    [Fact]
    public void Merging_two_materials_keeps_each_ones_colour_emission_unlit_flag_and_tiling_in_its_vertices()
    {
        var quad = PrimitiveMesh.Shared(PrimitiveType.Quad);
        var painted = new Material("Painted", new Color(1f, 0.5f, 0f, 1f)) { MainTextureScale = new Vector2(2, 3), MainTextureOffset = new Vector2(0.5f, 0.25f) };
        var glowing = new Material("Glowing", new Color(0.2f, 0.2f, 0.2f, 1f)) { EmissionColor = new Color(1f, 0.9f, 0.6f, 1f), Unlit = true };
        var chunker = new MeshChunker();

        foreach (var material in new[] { painted, glowing })
            chunker.Add(quad.VertexSpan, quad.NormalSpan, quad.UvSpan, quad.ColorSpan, quad.GetTriangleSpan(0), GlFrame.Mirror, Color.White, SurfaceBake.Of(material));

        var chunk = Assert.Single(chunker.Chunks);
        int n = quad.VertexCount;
        // Extras holds four floats per vertex: emission red, green and blue, then 1 for unlit or 0
        // for lit. The second material's values start after the n vertices of the first.
        Assert.Equal(2 * n * 4, chunk.Extras.Count);
        // Colours are stored as bytes, rounded to nearest: 0.5 * 255 = 127.5 becomes 128, and 0.2
        // * 255 = 51.
        Assert.Equal([255, 128, 0, 255], chunk.Colors.Take(4).Select(b => (int)b));
        Assert.Equal([51, 51, 51, 255], chunk.Colors.Skip(n * 4).Take(4).Select(b => (int)b));
        Assert.Equal([0f, 0f, 0f, 0f], chunk.Extras.Take(4));
        Assert.Equal([1f, 0.9f, 0.6f, 1f], chunk.Extras.Skip(n * 4).Take(4));
        var uv = quad.Uv[0];
        Assert.Equal(uv.X * 2 + 0.5f, chunk.TexCoords[0], 5);
        Assert.Equal(uv.Y * 3 + 0.25f, chunk.TexCoords[1], 5);
        // The glowing material sets no tiling, so its coordinates pass through unchanged. With two
        // floats per vertex, its first one sits at n * 2.
        Assert.Equal(uv.X, chunk.TexCoords[n * 2], 5);
    }

    private static Num.Vector3 Position(MeshChunk c, int i) => new(c.Positions[i * 3], c.Positions[i * 3 + 1], c.Positions[i * 3 + 2]);

    private static Num.Vector3 Normal(MeshChunk c, int i) => new(c.Normals[i * 3], c.Normals[i * 3 + 1], c.Normals[i * 3 + 2]);
}
