/*
 * Runs small scene components on an engine whose clock and frames the tests step by hand: a
 * billboard that hides when passed, a camera's layer distances, a paint tint and a look-at turn.
 * Each test builds its own objects, steps if it needs to, and reads the outcome from the renderer,
 * camera or transform. The constructor resets the engine's shared state, and xUnit makes a new
 * instance for each case, so no object or clock time carries over.
 */
using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Game.Util;

namespace Tarnwick.Game.Tests.Util;

public class SmallSceneBehaviourTests
{
    public SmallSceneBehaviourTests() => Runtime.Reset();

    /// <summary>
    /// Builds the manager and the billboard in one batch that ends on return, so the trigger flag
    /// and bannerID are set before the caller steps a frame.
    /// </summary>
    private static (BillBoard_Pass Pass, MeshRenderer Renderer, BillBoard_Orvex Board) PassBillboard(int bannerId)
    {
        using var batch = Runtime.Batch();
        var m = new GameObject("Orvex Manager").AddComponent<Orvex_Manager>();
        m.Orvex_AdURL = m.Orvex_AdURL_Backscreen = "http://127.0.0.1:1/ad/1.json";
        var go = new GameObject("Billboard");
        var renderer = go.AddComponent<MeshRenderer>();
        var trigger = go.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var board = go.AddComponent<BillBoard_Orvex>();
        board.bannerID = bannerId;
        return (go.AddComponent<BillBoard_Pass>(), renderer, board);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    public void A_pass_hides_the_billboard_for_eight_seconds_then_shows_the_other_banner(int before, int after)
    {
        var (pass, renderer, board) = PassBillboard(before);
        // The pass comes about 100 s into the run, so a delay counted from zero instead of from
        // the pass would be over already. Hidden at 7.9 s and back at 8.1 s brackets the eight
        // seconds.
        Runtime.StepSeconds(100f);
        Assert.InRange(Time.Elapsed, 100f, 100.05f);

        pass.OnTriggerEnter(renderer.GetComponent<Collider>()!);
        Assert.False(renderer.Enabled);
        Runtime.StepSeconds(7.9f);
        Assert.False(renderer.Enabled);
        // The banner number changes with the return, not at the pass.
        Assert.Equal(before, board.bannerID);

        Runtime.StepSeconds(0.2f);
        Assert.True(renderer.Enabled);
        Assert.Equal(after, board.bannerID);
        Assert.False(pass.IsWaiting);
    }

    [Fact]
    public void A_second_pass_moves_the_return_and_a_paused_game_keeps_the_billboard_hidden()
    {
        var (pass, renderer, _) = PassBillboard(1);
        Collider c = renderer.GetComponent<Collider>()!;
        pass.OnTriggerEnter(c);
        Runtime.StepSeconds(5f);
        // The first pass alone would bring the billboard back at 8 s; this one, at 5 s, moves that
        // to 13 s, so it is still hidden at 10 s.
        pass.OnTriggerEnter(c);
        Runtime.StepSeconds(5f);
        Assert.False(renderer.Enabled);

        Time.TimeScale = 0f;
        Runtime.StepSeconds(20f);
        Assert.False(renderer.Enabled);

        Time.TimeScale = 1f;
        // Of the eight seconds 3 are left, because the 20 s stepped at time scale 0 did not count.
        Runtime.StepSeconds(3.2f);
        Assert.True(renderer.Enabled);
    }

    [Fact]
    public void Limit_render_distance_without_a_camera_logs_once_and_changes_nothing()
    {
        using var log = Log.Capture();
        new GameObject("No camera").AddComponent<LimitRenderDistance>();
        // Three frames would show a message that is repeated per frame.
        Runtime.Step(3);
        Assert.Equal(new[] { "LimitRenderDistance was not attached to a camera!" }, log.Errors);
    }

    [Fact]
    public void Limit_render_distance_gives_listed_layers_their_distance_and_the_rest_the_far_plane()
    {
        LayerMask.SetLayerName(12, "Props");
        Camera camera;
        using (Runtime.Batch())
        {
            var go = new GameObject("Camera");
            camera = go.AddComponent<Camera>();
            // All 32 layers start at 9, so a layer that was left alone can be told from one set to
            // 0, which stands for the far plane.
            camera.LayerCullDistances = Enumerable.Repeat(9f, 32).ToArray();
            var limit = go.AddComponent<LimitRenderDistance>();
            limit.RenderLimitData.Add(new LayerRenderLimitData { LayerName = "Props", RenderDistance = 50f });
            // A second entry for the same layer, left at the default distance of 200, wins over
            // the 50 before it.
            limit.RenderLimitData.Add(new LayerRenderLimitData { LayerName = "Props" });
        }

        float[] d = camera.LayerCullDistances;
        Assert.Equal(200f, d[12]);
        Assert.Equal(31, d.Count(x => x == 0f));
        Assert.Equal(200f, new LayerRenderLimitData().RenderDistance);
    }

    [Fact]
    public void Car_color_tints_the_slot_whose_description_agrees_over_23_characters()
    {
        var paint = new Material("Bike_Body_Paint_Metallic_Blue");
        MeshRenderer renderer;
        CarColor tint;
        using (Runtime.Batch())
        {
            var go = new GameObject("Body");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [new Material("Chrome"), paint, new Material("Tyre")];
            tint = go.AddComponent<CarColor>();
            tint.car_main_color = paint;
            tint.car_color = new Color(1f, 0f, 0f, 1f);
        }

        Runtime.Step(1);

        Assert.Equal(1, tint.MaterialIndex);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), renderer.GetSharedMaterial(1)!.Color);
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), renderer.GetSharedMaterial(0)!.Color);
        // The slot is red while the material it was given is not: the tint went to a copy, and
        // other users of the material keep their colour.
        Assert.NotEqual(new Color(1f, 0f, 0f, 1f), paint.Color);
    }

    public enum PaintSlot { TheMaterial, ACopyByName, NoneAgrees }

    [Theory]
    [InlineData(PaintSlot.TheMaterial, 1)]
    [InlineData(PaintSlot.ACopyByName, 1)]
    [InlineData(PaintSlot.NoneAgrees, 0)]
    public void Car_color_finds_a_short_named_paint_slot_behind_a_glass_slot_0(PaintSlot holds, int tinted)
    {
        var paint = new Material("Paint");
        var glass = new Material("Glass", new Color(0.6f, 0.8f, 1f, 0.3f));
        // "Paint2" begins with the whole of "Paint" and still does not agree. With no match the
        // index is 0, so the glass itself takes the tint, and its colour is checked only in the
        // other cases.
        Material inSlot = holds switch
        {
            PaintSlot.TheMaterial => paint,
            PaintSlot.ACopyByName => new Material("Paint"),
            _ => new Material("Paint2"),
        };
        MeshRenderer renderer;
        CarColor tint;
        using (Runtime.Batch())
        {
            var go = new GameObject("Bike body");
            renderer = go.AddComponent<MeshRenderer>();
            renderer.SharedMaterials = [glass, inSlot, new Material("Tyre")];
            tint = go.AddComponent<CarColor>();
            tint.car_main_color = paint;
            tint.car_color = new Color(1f, 0f, 0f, 1f);
        }

        Runtime.Step(1);

        Assert.Equal(tinted, tint.MaterialIndex);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), renderer.GetSharedMaterial(tinted)!.Color);
        if (tinted != 0) Assert.Equal(new Color(0.6f, 0.8f, 1f, 0.3f), renderer.GetSharedMaterial(0)!.Color);
    }

    [Fact]
    public void Look_at_turns_towards_its_target_and_the_last_one_is_kept()
    {
        var target = new GameObject("Target").Transform;
        target.Position = new Vector3(10f, 0f, 0f);
        var looker = new GameObject("Looker").AddComponent<LookAtTargetPosition>();
        looker.target = target;

        Runtime.Step(1);

        Assert.Same(looker, LookAtTargetPosition.lookAtTargetPosition);
        // The target lies on +x from a looker at the origin, so forward must equal the right
        // vector, within rounding.
        Assert.True(Vector3.Distance(Vector3.Right, looker.Transform.Forward) < 1e-4f);
    }
}
