/*
 * Covers three steps that limit point-light work: StillLights tracks which lamps have stopped
 * changing, LampSplit divides triangles by the reach of lamp spheres, and ScreenProjection turns a
 * box into a pixel rectangle. The StillLights tests create real lights in the scene and play
 * renderer frames through Follow. Update returns only the spheres that joined or left in that
 * frame, while Spheres and Contains describe the current set.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering;
using Tarnwick.Engine.Raylib.Rendering.Batching;
using Tarnwick.Engine.Raylib.Rendering.Shaders;
using Num = System.Numerics;

namespace Tarnwick.Smoke.Tests;

/// <summary>
/// Which lights count as still lamps, which triangles they reach, and where on screen a box lands: the pieces
/// that keep the point-light loop off the pixels no lamp reaches.
/// </summary>
public sealed class LampSplitTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so lights created by one case do not remain
    /// in the scene of the next.
    /// </summary>
    public LampSplitTests() => Runtime.Reset();

    /// <summary>One frame of following the lights, from a snapshot of them as the renderer takes it.</summary>
    private static IReadOnlyList<(Vector3 Centre, float Range)> Follow(StillLights still)
    {
        var scene = new SceneSnapshot();
        scene.Take();
        return still.Update(scene.Lights, scene.JustLoaded);
    }

    [Fact]
    public void A_lamp_counts_as_still_after_keeping_its_place_and_leaves_when_moved_faded_or_switched_off()
    {
        var lamp = NewLight("Lamp", new Vector3(10, 5, 0), range: 14f, intensity: 1.2f);
        var still = new StillLights();
        // past the scene's first frame, where every lamp counts as still at once
        Runtime.Step(2);

        // seen once, then unchanged for the frames a renderer needs before it is merged
        for (int i = 0; i < StaticBatcher.StableFrames; i++)
            Assert.Empty(Follow(still));
        // The first sighting only records the lamp, and StableFrames unchanged frames must follow,
        // so it joins on call StableFrames + 1. The later loops use <= for the same reason.
        var joined = Assert.Single(Follow(still));
        Assert.Equal((new Vector3(10, 5, 0), 14f), joined);
        Assert.True(still.Contains(lamp));
        // Joining is reported once; a lamp that simply stays still is no change.
        Assert.Empty(Follow(still));

        lamp.Transform.Position = new Vector3(11, 5, 0);
        // Leaving reports the old sphere, not the new position, because that is the area whose
        // lighting is out of date.
        Assert.Equal((new Vector3(10, 5, 0), 14f), Assert.Single(Follow(still)));
        Assert.False(still.Contains(lamp));
        Assert.Empty(still.Spheres);

        for (int i = 0; i <= StaticBatcher.StableFrames; i++)
            Follow(still);
        Assert.True(still.Contains(lamp));
        // Half the faintest intensity is below the limit, so the lamp leaves although it has not
        // moved and is still enabled.
        lamp.Intensity = LitShader.FaintestIntensity / 2f;
        Assert.Single(Follow(still));
        Assert.False(still.Contains(lamp));

        lamp.Intensity = 1f;
        for (int i = 0; i <= StaticBatcher.StableFrames; i++)
            Follow(still);
        Assert.True(still.Contains(lamp));
        lamp.Enabled = false;
        Assert.Single(Follow(still));
        Assert.Empty(still.Spheres);
    }

    [Fact]
    public void A_lamp_the_scene_starts_with_is_still_from_its_first_frame()
    {
        var lamp = NewLight("Lamp", new Vector3(10, 5, 0), range: 14f, intensity: 1.2f);
        var still = new StillLights();

        // Without the Runtime.Step of the test above, the scene is still in its first frame, so no
        // StableFrames wait applies.
        Assert.Equal((new Vector3(10, 5, 0), 14f), Assert.Single(Follow(still)));
        Assert.True(still.Contains(lamp));
    }

    [Fact]
    public void Directional_and_faint_lights_are_never_lamps()
    {
        var sun = NewLight("Sun", Vector3.Zero, range: 10f, intensity: 1f);
        sun.Type = LightType.Directional;
        NewLight("Fading", new Vector3(0, 1, 0), range: 1.2f, intensity: 1e-6f);
        var still = new StillLights();

        // Neither light changes, and the loop runs well past StableFrames, so only the type and
        // the intensity can keep them out. The first frame's shortcut must not admit them either.
        for (int i = 0; i < StaticBatcher.StableFrames * 2; i++)
            Assert.Empty(Follow(still));
    }

    [Fact]
    public void Triangles_go_with_a_lamp_when_their_box_touches_its_reach()
    {
        // three ground triangles at x 0, 20 and 40 (engine frame); the lamp stands over the middle one
        Vector3[] vertices =
        [
            new(0, 0, 0), new(0, 0, 2), new(2, 0, 0),
            new(20, 0, 0), new(20, 0, 2), new(22, 0, 0),
            new(40, 0, 0), new(40, 0, 2), new(42, 0, 0),
        ];
        int[] triangles = [0, 1, 2, 3, 4, 5, 6, 7, 8];
        var lit = new List<int>();
        var rest = new List<int>();

        // The middle triangle's box spans x 20 to 22 and z 0 to 2, so its nearest point lies 5.7
        // straight below the lamp, within the range of 6. The other boxes are 19 away along x
        // alone.
        LampSplit.Split(vertices, triangles, GlFrame.Mirror, [(new Vector3(21, 5.7f, 1), 6f)], lit, rest);

        Assert.Equal([3, 4, 5], lit);
        Assert.Equal([0, 1, 2, 6, 7, 8], rest);

        // The lists still hold the first result, so Split must clear them before filling. Without
        // lamps, all indices go to rest in their old order.
        LampSplit.Split(vertices, triangles, GlFrame.Mirror, [], lit, rest);
        Assert.Empty(lit);
        Assert.Equal(triangles, rest);
    }

    /// <summary>
    /// At 90 degrees the view reaches as far sideways as it does ahead: 11 at a distance of 11, so
    /// a box starting at x 50 is out of sight.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        // eye at the origin looking along the engine's +z, 90 degrees high, 100x100 pixels
        { "ahead in the middle", new Vector3(-1, -1, 9), new Vector3(1, 1, 11), true },
        { "behind the eye", new Vector3(-1, -1, -11), new Vector3(1, 1, -9), false },
        { "off to the side", new Vector3(50, -1, 9), new Vector3(52, 1, 11), false },
        { "around the eye", new Vector3(-5, -5, -5), new Vector3(5, 5, 5), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_covers_the_pixels_it_projects_to_and_is_cut_at_the_near_plane(string what, Vector3 min, Vector3 max, bool seen)
    {
        var projection = new ScreenProjection(Num.Vector3.Zero, GlFrame.Point(new Vector3(0, 0, 1)), Up, 90f, 0.3f, (0, 0, 100, 100));
        var box = new Bounds();
        box.SetMinMax(min, max);

        bool found = projection.TryRect(box, out var rect);

        Assert.True(found == seen, what);
        if (!seen)
            return;
        Assert.InRange(rect.X, 0, 100);
        Assert.InRange(rect.X + rect.Width, 0, 100);
        if (what == "ahead in the middle")
        {
            // one unit at ten ahead, with tan(45) = 1, is 5 pixels from the centre
            Assert.InRange(rect.X, 44, 46);
            // The box's near face, nine ahead, is the wider one: 50 / 9 is about 5.6 pixels each
            // way, or 11 across before rounding.
            Assert.InRange(rect.Width, 10, 12);
            Assert.InRange(rect.Y, 44, 46);
        }
        else
        {
            // This box encloses the eye, so part of it lies behind the near plane; what remains
            // after the cut fills the whole viewport.
            Assert.Equal((0, 0, 100, 100), rect);
        }
    }

    /// <summary>
    /// A field of view of 0 has a tangent of 0 to divide by, one of 180 has an unbounded tangent,
    /// and comparisons with a NaN near plane come out false. A box ten ahead must be found in spite
    /// of each.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 180f)]
    public void A_camera_with_a_zero_near_plane_or_a_degenerate_field_of_view_still_projects(float near, float fieldOfView)
    {
        var projection = new ScreenProjection(Num.Vector3.Zero, GlFrame.Point(new Vector3(0, 0, 1)), Up, fieldOfView, near, (0, 0, 100, 100));
        var box = new Bounds(new Vector3(0, 0, 10), Vector3.One);

        Assert.True(projection.TryRect(box, out _));
    }

    private static readonly Num.Vector3 Up = new(0, 1, 0);

    /// <summary>
    /// The light belongs to a scene object, which is how the snapshot in Follow finds it; tests
    /// keep the returned light to change it between frames.
    /// </summary>
    private static Light NewLight(string name, Vector3 at, float range, float intensity)
    {
        var light = new GameObject(name).AddComponent<Light>();
        light.Transform.Position = at;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }
}
