/*
 * Drives Animator components by setting parameters and stepping the runtime, then reads the
 * current state and what the clip did to the object. The OnBool and OnTrigger helpers give
 * controllers that rest in Idle and go to a state named after the clip; the exit-time test builds
 * its states and transition by hand. Runtime.Reset in the constructor keeps one test's objects and
 * time out of the next.
 */
namespace Tarnwick.Engine.Tests.Rendering;

public class AnimatorTests
{
    public AnimatorTests() => Runtime.Reset();

    [Fact]
    public void Bool_parameter_starts_a_fade_that_ends_on_exactly_one()
    {
        var panel = new GameObject("Fade_Panel");
        var group = panel.AddComponent<CanvasGroup>();
        var anim = panel.AddComponent<Animator>();
        anim.Controller = AnimatorController.OnBool("FadeOut", AnimatorClip.CanvasGroupAlpha("Fade", 0.1f, 1f, 0.7f));
        // Differs from the clip's starting alpha of 0.1, so the 0 read after half a second shows
        // that the clip has not yet written to the group.
        group.Alpha = 0f;

        Runtime.StepSeconds(0.5f);
        Assert.Equal(0f, group.Alpha);
        anim.SetBool("FadeOut", true);
        Runtime.StepSeconds(0.4f);
        // 0.4 of the clip's 0.7 seconds at an even pace would give about 0.1 + 0.9 × 0.57 = 0.61;
        // the range checked below leaves room for frame steps.
        float mid = group.Alpha;
        Runtime.StepSeconds(0.5f);

        Assert.InRange(mid, 0.3f, 0.9f);
        // Compared without tolerance: the clip must finish on its end value, not on the last
        // frame's approximation.
        Assert.Equal(1.0f, group.Alpha);
        Assert.True(anim.GetBool("FadeOut"));
    }

    [Fact]
    public void Trigger_plays_the_break_up_once_and_is_used_up()
    {
        var box = new GameObject("box");
        var anim = box.AddComponent<Animator>();
        int plays = 0;
        // Here t is progress through the clip, not seconds. The clip lasts 0.2 seconds, so 1 is
        // reached within the 0.3 seconds stepped below.
        var clip = new AnimatorClip("Break", 0.2f, (go, t) => { if (t >= 1f) go.Transform.LocalScale = Vector3.Zero; });
        var ctrl = AnimatorController.OnTrigger("destroy", clip);
        // A way out on the same trigger shows whether the trigger was used up: if it were still
        // set after entering Break, this transition would lead to Idle and the later check for
        // Break would fail.
        ctrl.AddTransition(clip.Name, "Idle", new AnimatorCondition("destroy", AnimatorConditionMode.If));
        anim.Controller = ctrl;

        anim.SetTrigger("destroy");
        Runtime.Step(1);
        if (anim.IsInState("Break")) plays++;
        Runtime.StepSeconds(0.3f);

        Assert.Equal(1, plays);
        Assert.False(anim.GetTrigger("destroy"));
        Assert.True(anim.IsInState("Break"));
        Assert.Equal(Vector3.Zero, box.Transform.LocalScale);
    }

    [Fact]
    public void Unknown_parameters_are_reported_and_ignored()
    {
        var anim = new GameObject("a").AddComponent<Animator>();
        anim.Controller = AnimatorController.OnBool("FadeOut", AnimatorClip.Empty("x"));
        using var log = Log.Capture();

        // Each call gives one warning: the first uses a bool parameter as a trigger, the second
        // has the name in different case.
        anim.SetTrigger("FadeOut");
        anim.SetBool("Fadeout", true);

        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.False(anim.GetBool("FadeOut"));
    }

    [Fact]
    public void Enabling_again_returns_to_the_default_state_with_default_parameters()
    {
        var go = new GameObject("a");
        var anim = go.AddComponent<Animator>();
        anim.Controller = AnimatorController.OnBool("FadeOut", AnimatorClip.Empty("Fade"));
        anim.SetBool("FadeOut", true);
        Runtime.Step(2);
        // State and parameter must be off their defaults here, or the checks after enabling again
        // would prove nothing.
        Assert.True(anim.IsInState("Fade"));

        go.SetActive(false);
        go.SetActive(true);

        Assert.True(anim.IsInState("Idle"));
        Assert.False(anim.GetBool("FadeOut"));
    }

    [Fact]
    public void Exit_time_waits_for_the_state_to_finish()
    {
        var anim = new GameObject("a").AddComponent<Animator>();
        var ctrl = new AnimatorController();
        ctrl.AddState("Intro", AnimatorClip.Empty("Intro"));
        ctrl.AddState("Spin", new AnimatorClip("Spin", 1f, (_, _) => { }), loop: true);
        ctrl.AddState("Outro", new AnimatorClip("Outro", 1f, (_, _) => { }));
        // The exit time counts passes of the clip, so 1 is one full second of Spin, which loops
        // and would not end by itself. At 0.5 seconds the animator is still in Spin; at 1.1 it has
        // moved on to Outro.
        ctrl.AddTransition(new AnimatorTransition("Spin", "Outro") { ExitTime = 1f });
        anim.Controller = ctrl;

        anim.Play("Spin");
        Runtime.StepSeconds(0.5f);
        Assert.True(anim.IsInState("Spin"));
        Runtime.StepSeconds(0.6f);

        Assert.True(anim.IsInState("Outro"));
    }

    [Fact]
    public void Break_apart_scatters_the_pieces_and_leaves_them_at_zero_size()
    {
        var box = new GameObject("box");
        var piece = new GameObject("piece", box.Transform);
        piece.Transform.LocalPosition = new Vector3(1, 0, 0);
        var anim = box.AddComponent<Animator>();
        anim.Controller = AnimatorController.OnTrigger("destroy", AnimatorClip.BreakApart("Break", 0.5f));

        anim.SetTrigger("destroy");
        Runtime.StepSeconds(0.25f);
        // Half of the 0.5 second clip has run. The piece goes from 1 to 2.5, so an even pace would
        // put it at 1.75; the range checked below also accepts an uneven one.
        float midway = piece.Transform.LocalPosition.X;
        Runtime.StepSeconds(0.5f);

        Assert.InRange(midway, 1.3f, 2.5f);
        Assert.Equal(2.5f, piece.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.Zero, piece.Transform.LocalScale);
    }
}
