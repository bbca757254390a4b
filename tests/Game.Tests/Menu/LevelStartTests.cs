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
        f.Bar.FillAmount = 0.1f;
        f.M.StartGame();
        Runtime.StepSeconds(1.95f, Dt);
        var operation = f.M.sceneLoadingOperation!;

        int frames = 0;
        while (SceneManager.ActiveSceneIndex == 1 && frames < 600)
        {
            float before = f.Bar.FillAmount, progress = operation.Progress;
            bool passes = MathF.Min(before + Dt * 0.5f, progress + 0.2f) > progress;
            Runtime.Frame(Dt);
            frames++;
            // the held load is let in, and so replaces the menu, in exactly the frame the bar passes its progress
            Assert.Equal(passes, SceneManager.ActiveSceneIndex == 2);
        }
        // the bar climbs half a fill a second from 0.1 past the 0.9 a held load reports: about 1.6 s
        Assert.InRange(frames, 90, 100);
        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        Assert.True(operation.IsDone);
    }
}
