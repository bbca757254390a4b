using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Menu;

public class LevelStartTests
{
    const float Dt = MenuFixture.Dt;

    [Fact]
    public void Two_quick_presses_start_one_load_that_begins_after_the_fade_and_the_overlay()
    {
        var f = MenuFixture.Load();
        f.M.StartGame();
        f.M.StartGame();
        Assert.True(f.Fade.GetBool("FadeOut"));

        Runtime.StepSeconds(1.45f, Dt);
        Assert.False(f.Loading.ActiveSelf);
        Runtime.StepSeconds(0.1f, Dt);
        Assert.True(f.Loading.ActiveSelf);
        Runtime.StepSeconds(0.3f, Dt);
        Assert.Null(f.M.sceneLoadingOperation);
        Runtime.StepSeconds(0.1f, Dt);
        var operation = f.M.sceneLoadingOperation;
        Assert.NotNull(operation);
        Assert.Equal(2, operation.BuildIndex);
        Assert.False(operation.AllowSceneActivation);
        Runtime.Frame(Dt);
        Assert.Same(operation, f.M.sceneLoadingOperation);
    }

    [Fact]
    public void The_bar_lets_the_gameplay_scene_in_on_the_first_frame_it_passes_the_reported_progress()
    {
        var f = MenuFixture.Load();
        f.Bar.FillAmount = 0.85f;
        f.M.StartGame();
        Runtime.StepSeconds(1.95f, Dt);
        var operation = f.M.sceneLoadingOperation!;

        while (SceneManager.ActiveSceneIndex == 1)
        {
            float before = f.Bar.FillAmount;
            bool allowed = operation.AllowSceneActivation;
            Runtime.Frame(Dt);
            if (SceneManager.ActiveSceneIndex == 1)
            {
                Assert.InRange(f.Bar.FillAmount - before, 0f, Dt * 0.5f + 1e-5f);
                Assert.Equal(f.Bar.FillAmount > operation.Progress || allowed, operation.AllowSceneActivation);
            }
        }
        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        Assert.True(operation.IsDone);
    }
}
