/*
 * Drives SkidMarks with hand-placed points along Z and checks the running count of segments and
 * then the mesh. The order of the calls matters, because each mark is judged against the one
 * before it. Laid keeps counting after the capacity is reached, while the mesh stays at its fixed
 * size.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Bike;

namespace Tarnwick.Game.Tests.Bike;

public sealed class SkidMarksTests : BikeTestBase
{
    [Fact]
    public void A_slide_lays_segments_in_steps_wraps_round_its_capacity_and_starts_afresh_after_a_gap_or_a_lift()
    {
        var go = new GameObject("Skid");
        go.SetActive(false);
        var marks = go.AddComponent<SkidMarks>();
        marks.capacity = 4;
        go.SetActive(true);

        // Eleven points 0.3 apart give ten segments, since the first point only starts the streak.
        for (int i = 0; i <= 10; i++)
            marks.Mark(new Vector3(0f, 0f, i * 0.3f), Vector3.Forward);
        Assert.Equal(10, marks.Laid);
        // Closer than a segment: nothing new.
        marks.Mark(new Vector3(0f, 0f, 3.1f), Vector3.Forward);
        Assert.Equal(10, marks.Laid);

        // A jump or a lifted tyre starts a new streak rather than joining the old one.
        marks.Mark(new Vector3(0f, 0f, 9f), Vector3.Forward);
        marks.Lift();
        marks.Mark(new Vector3(0f, 0f, 9.3f), Vector3.Forward);
        Assert.Equal(10, marks.Laid);
        marks.Mark(new Vector3(0f, 0f, 9.6f), Vector3.Forward);
        Assert.Equal(11, marks.Laid);

        var mesh = go.GetComponent<MeshFilter>()!.SharedMesh!;
        // Four segments of capacity at four vertices each, although eleven were laid.
        Assert.Equal(16, mesh.VertexCount);
        Assert.All(mesh.Vertices, v => Assert.True(float.IsFinite(v.X + v.Y + v.Z)));
        Assert.True(mesh.Bounds.Max.Z >= 9.5f, "the newest segment is in the mesh");
    }
}
