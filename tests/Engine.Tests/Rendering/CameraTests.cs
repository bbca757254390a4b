/*
 * Checks how a camera decides what to draw, which camera is the main one and where world points
 * land on screen. Both per-layer tables have 32 entries, where 0 means no limit of that layer's
 * own. Renderers and boxes are tested against them as seen from a new camera at the origin,
 * looking along positive Z. Each test builds its own objects after the constructor has reset the
 * runtime, since the camera list is shared.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class CameraTests
{
    public CameraTests() => Runtime.Reset();

    [Fact]
    public void Cull_distances_default_to_zero_meaning_the_far_plane()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();

        Assert.Equal(new float[32], cam.LayerCullDistances);
        Assert.All(Enumerable.Range(0, 32), l => Assert.Equal(cam.FarClipPlane, cam.CullDistanceFor(l)));
    }

    [Fact]
    public void A_layer_distance_hides_renderers_beyond_it_and_the_table_is_copied_in()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        var near = Primitives.Create(PrimitiveType.Cube, "near");
        near.Transform.Position = new Vector3(0, 0, 50);
        var far = Primitives.Create(PrimitiveType.Cube, "far");
        far.Transform.Position = new Vector3(0, 0, 150);
        near.Layer = far.Layer = 9;
        var other = Primitives.Create(PrimitiveType.Cube, "other");
        other.Transform.Position = new Vector3(0, 0, 150);
        var table = new float[32];
        table[9] = 100f;

        cam.LayerCullDistances = table;
        // Had the camera kept this array instead of a copy, the limit would now be 1 m and the
        // near cube at 50 m would vanish.
        table[9] = 1f;

        Assert.True(cam.Draws(near.GetComponent<MeshRenderer>()!));
        Assert.False(cam.Draws(far.GetComponent<MeshRenderer>()!));
        // This cube is as far off as the hidden one, but its layer's entry is 0, so only the far
        // plane limits it.
        Assert.True(cam.Draws(other.GetComponent<MeshRenderer>()!));
        Assert.Equal(100f, cam.LayerCullDistances[9]);
    }

    // a stand-in layer starting at 80 m: left out only where the whole box is nearer than that
    [Theory]
    [InlineData(0f, 40f, false)]
    [InlineData(0f, 75f, false)]
    [InlineData(0f, 79f, true)]
    [InlineData(0f, 82f, true)]
    [InlineData(0f, 200f, true)]
    [InlineData(78f, 30f, true)]
    public void A_layer_start_hides_only_boxes_wholly_within_it(float x, float z, bool drawn)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        var starts = new float[32];
        starts[11] = 80f;
        cam.LayerCullStarts = starts;
        // With a shared array the start would become 1000 m and hide even the box at 200 m.
        starts[11] = 1000f;
        // a box 2 m across: at z = 79 its far corner lies past 80 m, at (78, 30) all of it does
        var box = new Bounds(new Vector3(x, 0f, z), new Vector3(2f, 2f, 2f));

        // The farthest corner decides. With its centre at z = 75 it is √(1 + 1 + 76²) ≈ 76 m away,
        // still under 80, so the box is left out.
        Assert.Equal(drawn, cam.Draws(11, box));
        Assert.True(cam.Draws(10, new Bounds(new Vector3(0f, 0f, 40f), Vector3.One)));
        Assert.Equal(80f, cam.CullStartFor(11));
    }

    [Fact]
    public void Main_camera_prefers_the_tagged_one_and_cameras_draw_by_depth()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        a.Depth = 2;
        var b = new GameObject("b") { Tag = "MainCamera" }.AddComponent<Camera>();
        b.Depth = 5;
        var c = new GameObject("c").AddComponent<Camera>();
        c.Depth = -1;

        Assert.Same(b, Camera.Main);
        Assert.Equal([c, a, b], RenderWorld.CamerasByDepth());
        b.Enabled = false;
        // Without an enabled tagged camera the choice falls on the lowest depth, -1, not on the
        // one created first.
        Assert.Same(c, Camera.Main);
    }

    [Fact]
    public void World_point_ahead_of_the_camera_lands_on_screen_centre_and_right_is_right()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        var right = cam.WorldToScreenPoint(new Vector3(1, 0, 10));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 10));

        // The screen is 1280 by 720, and Z carries the distance ahead of the camera.
        Assert.Equal(new Vector3(640, 360, 10), centre);
        Assert.True(right.X > 640);
        // Screen Y grows downwards, so a higher point has a smaller value.
        Assert.True(up.Y < 360);
    }
}
