using Tarnwick.Engine;
using Tarnwick.Engine.Raylib.Rendering.Batching;

namespace Tarnwick.Smoke.Tests;

/// <summary>
/// Sorting renderers into static batches runs on a worker while the last frame is shown, so it must make no GL call
/// and fill no scene cache: this test has no GL context, so any upload or free would fail, and it sorts on a marked
/// worker, so (in debug builds) a transform's pose or a renderer's box computed there fails. Joining, cutting a batch into cells and
/// emptying it all happen here; what they free waits for the upload.
/// </summary>
public sealed class BatchSortTests
{
    public BatchSortTests() => Runtime.Reset();

    [Fact]
    public void Renderers_join_cut_and_leave_batches_without_touching_the_gl()
    {
        var material = new Material("Stone", Color.Gray);
        var spheres = new List<GameObject>();
        // 12 spheres of 720 triangles, 200 m apart: past a single draw's worth, so the batch is cut into cells
        for (int i = 0; i < 12; i++)
        {
            var go = Primitives.Create(PrimitiveType.Sphere, "Ball", null, material);
            go.Transform.Position = new Vector3(i * 200f, 1f, 0f);
            spheres.Add(go);
        }
        var batcher = new StaticBatcher();
        var moving = new List<Renderer>();

        for (int i = 0; i <= StaticBatcher.StableFrames; i++)
            SortOnWorker(batcher, moving);

        Assert.Empty(moving);
        Assert.Equal(12, batcher.BatchedRenderers);
        var batch = Assert.Single(batcher.Batches);
        Assert.True(batch.Cells.Count() > 1, "the batch stayed one draw");

        foreach (var go in spheres)
            EngineObject.DestroyImmediate(go);
        SortOnWorker(batcher, moving);

        Assert.Empty(batcher.Batches);
        Assert.Equal(0, batcher.BatchedRenderers);
    }

    [Fact]
    public void What_a_scene_starts_with_is_merged_in_its_first_frame_and_what_comes_later_waits()
    {
        var material = new Material("Stone", Color.Gray);
        Primitives.Create(PrimitiveType.Cube, "Wall", null, material);
        var batcher = new StaticBatcher();
        var moving = new List<Renderer>();

        batcher.Sort(moving);
        Assert.Equal(1, batcher.BatchedRenderers);

        Runtime.Step(2);
        Primitives.Create(PrimitiveType.Cube, "Crate", null, material);
        batcher.Sort(moving);
        Assert.Equal(1, batcher.BatchedRenderers);
        for (int i = 0; i < StaticBatcher.StableFrames; i++)
            batcher.Sort(moving);
        Assert.Equal(2, batcher.BatchedRenderers);
    }

    [Fact]
    public void A_physics_body_standing_still_stays_with_the_moving_renderers()
    {
        var material = new Material("Paint", Color.Red);
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var body = Primitives.Create(PrimitiveType.Cube, "Body", car.Transform, material);
        Primitives.Create(PrimitiveType.Cube, "Post", null, material);
        var batcher = new StaticBatcher();
        var moving = new List<Renderer>();

        for (int i = 0; i <= StaticBatcher.StableFrames * 2; i++)
            batcher.Sort(moving);

        Assert.Equal(1, batcher.BatchedRenderers);
        Assert.Same(body.GetComponent<MeshRenderer>(), Assert.Single(moving));
    }

    [Fact]
    public void A_renderer_that_changes_while_merged_waits_four_times_as_long_to_be_merged_again()
    {
        var (red, green) = (new Material("Red", Color.Red), new Material("Green", Color.Green));
        var lamp = Primitives.Create(PrimitiveType.Cube, "Lamp", null, red).GetComponent<MeshRenderer>()!;
        var batcher = new StaticBatcher();
        var moving = new List<Renderer>();
        int SortFor(int frames)
        {
            for (int i = 0; i < frames; i++)
                batcher.Sort(moving);
            return batcher.BatchedRenderers;
        }

        Assert.Equal(1, SortFor(StaticBatcher.StableFrames + 1));
        lamp.SharedMaterial = green;
        Assert.Equal(0, SortFor(StaticBatcher.StableFrames * 2));
        Assert.Equal(1, SortFor(StaticBatcher.StableFrames * 2 + 1));
        // the second change while merged makes the wait sixteen times as long; one while waiting adds nothing
        lamp.SharedMaterial = red;
        SortFor(1);
        lamp.SharedMaterial = green;
        Assert.Equal(0, SortFor(StaticBatcher.StableFrames * 16 - 1));
        Assert.Equal(1, SortFor(2));
    }

    /// <summary>The snapshot on this thread, the sort on a worker marked as the renderer's, as the window runs them.</summary>
    private static void SortOnWorker(StaticBatcher batcher, List<Renderer> moving)
    {
        batcher.TakeSnapshot();
        Task.Run(() =>
        {
            RenderThreads.EnterWorker();
            try
            {
                batcher.SortSnapshot(moving);
            }
            finally
            {
                RenderThreads.LeaveWorker();
            }
        }).GetAwaiter().GetResult();
    }
}
