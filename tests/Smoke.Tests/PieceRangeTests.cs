/*
 * Cuts meshes with Pieces.Split and checks the result without a graphics device. The first test
 * feeds the pieces of a long strip to a MeshChunker, turns each piece into index ranges, and
 * checks that those ranges tile the chunks and carry tight boxes. The second splits a cube, plain
 * and mirrored, and checks that every piece is filed under the side it fronts and is dropped only
 * for an eye behind it.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Rendering.Batching;
using Tarnwick.Engine.Raylib.Rendering.Meshes;

namespace Tarnwick.Smoke.Tests;

/// <summary>A merged cell cut into squares of ground: each square's run of indices, and its box, on the CPU side.</summary>
public sealed class PieceRangeTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts after a reset of the
    /// engine's static state.
    /// </summary>
    public PieceRangeTests() => Runtime.Reset();

    [Fact]
    public void Each_square_gets_runs_that_cover_its_triangles_once_also_across_a_chunk_break()
    {
        // a strip of small quads from x = 0 to 96 m: four squares of 24 m, and more vertices than one chunk holds
        const int quads = 20000;
        var vertices = new Vector3[quads * 4];
        var triangles = new List<int>(quads * 6);
        for (int q = 0; q < quads; q++)
        {
            // Quads start 0.0048 m apart and are 0.004 m wide, so none crosses a 24 m line: quad
            // 4999 ends at 23.9992 and quad 5000 starts at 24.
            float x = q * 96f / quads;
            // Bit 0 of k picks the left or right edge and bit 1 the bottom or top, giving corners
            // 0 to 3 in the order the triangles below index them.
            for (int k = 0; k < 4; k++)
                vertices[q * 4 + k] = new Vector3(x + (k & 1) * 0.004f, k >> 1, 1f);
            foreach (int k in (int[])[0, 2, 1, 1, 2, 3])
                triangles.Add(q * 4 + k);
        }
        var pieces = new SortedDictionary<long, List<(int Member, int[] Triangles)>>();
        Pieces.Split(vertices, triangles, GlFrame.Mirror, 24f, 0, pieces);
        var chunker = new MeshChunker();
        var ranges = new List<MeshRange>();
        var squares = new List<(float MinX, float MaxX, int First, int Count)>();

        foreach (var piece in pieces.Values)
        {
            // Must be read before the piece is added: RangesSince reports what was appended after
            // this position, one range for each chunk touched.
            var from = chunker.Position;
            int first = ranges.Count;
            foreach (var (_, part) in piece)
                chunker.Add(vertices, [], [], [], part, GlFrame.Mirror, Color.White);
            chunker.RangesSince(from, ranges);
            squares.Add((piece[0].Triangles.Min(i => vertices[i].X), piece[0].Triangles.Max(i => vertices[i].X), first, ranges.Count - first));
        }

        Assert.Equal(4, squares.Count);
        Assert.True(chunker.Chunks.Count > 1);
        // A square with two ranges is the one the chunk break falls in; without it the test would
        // not cover that case.
        Assert.Contains(squares, s => s.Count == 2);
        // per chunk the runs follow one another with no gap or overlap and end where the chunk does
        for (int c = 0; c < chunker.Chunks.Count; c++)
        {
            // Where the next range has to start, counted in indices within this chunk. Ending on
            // the chunk's index count shows that no index is left without a range.
            int next = 0;
            foreach (var range in ranges.Where(r => r.Part == c))
            {
                Assert.Equal(next, range.Start);
                next += range.Count;
            }
            Assert.Equal(chunker.Chunks[c].Indices.Count, next);
        }
        foreach (var (minX, maxX, first, count) in squares)
        {
            foreach (var range in ranges.Skip(first).Take(count))
            {
                // Only containment is asked, with a millimetre of slack, because a square split
                // over two chunks has two boxes that each span a part of it.
                Assert.InRange(range.Box.Min.X, minX - 1e-3f, maxX);
                Assert.InRange(range.Box.Max.X, minX, maxX + 1e-3f);
                // the box is in the engine's frame, where cameras cull, though the chunks hold z mirrored
                Assert.Equal(1f, range.Box.Center.Z, 3);
                Assert.True(range.Box.Max.X - range.Box.Min.X <= 24f + 0.01f);
            }
        }
    }

    /// <summary>
    /// A negative scale on one axis reverses the winding of the triangles, so a facing taken from
    /// the winding alone would come out opposite.
    /// </summary>
    public static TheoryData<string, Vector3> Poses => new()
    {
        { "plain", Vector3.One },
        { "mirrored by a negative scale", new Vector3(-1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_box_is_sorted_by_the_side_each_face_fronts_and_only_sides_turned_away_are_dropped(string pose, Vector3 scale)
    {
        var cube = PrimitiveMesh.Cube();
        var at = new Vector3(5f, 2f, 7f);
        var model = GlFrame.Model(at, Quaternion.Identity, scale);
        var pieces = new SortedDictionary<long, List<(int Member, int[] Triangles)>>();

        Pieces.Split(cube.VertexSpan, cube.GetTriangleSpan(0).ToArray().ToList(), model, 24f, 0, pieces);

        // Around x 5 and z 7 the cube stays within one 24 m square, so the six pieces come from
        // its six facings and not from the ground grid.
        Assert.Equal(6, pieces.Count);
        foreach (var (key, piece) in pieces)
        {
            int facing = Pieces.FacingOf(key);
            var triangles = Assert.Single(piece).Triangles;
            // the face's centre lies on the side of the box it fronts
            var centre = Vector3.Zero;
            // A face's two triangles count two opposite corners twice, which leaves the average at
            // the face's centre.
            foreach (int i in triangles)
                centre += Vector3.Scale(scale, cube.Vertices[i]) / triangles.Length;
            var outward = facing switch
            {
                Facings.PlusX => Vector3.Right,
                Facings.MinusX => Vector3.Left,
                Facings.PlusY => Vector3.Up,
                Facings.MinusY => Vector3.Down,
                Facings.PlusZ => Vector3.Forward,
                Facings.MinusZ => Vector3.Back,
                _ => Vector3.Zero,
            };
            // An unexpected facing maps to a zero vector above, whose dot product of 0 fails here
            // too.
            Assert.True(Vector3.Dot(centre, outward) > 0.4f, $"{pose}: facing {facing} holds a face centred at {centre}");
            // The box is flat along the outward axis and 1 wide on the other two: for PlusX its
            // size is (0, 1, 1).
            var face = new Bounds(at + centre, Vector3.Scale(new Vector3(1f, 1f, 1f) - new Vector3(MathF.Abs(outward.X), MathF.Abs(outward.Y), MathF.Abs(outward.Z)), Vector3.One));
            // For PlusX on the plain cube the face lies at x 5.5, and the eyes stand at x 8 in
            // front of it and x 2 behind it.
            Assert.False(Facings.TurnedAway(facing, face, at + outward * 3f), $"{pose}: the face {facing} was dropped before an eye it fronts");
            Assert.True(Facings.TurnedAway(facing, face, at - outward * 3f), $"{pose}: the face {facing} was kept for an eye behind it");
        }
    }
}
