using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Smoke.Tests;

public sealed class RunLoopTests
{
    /// <summary>No devices; asks for a scene load at the start of the frames given.</summary>
    private sealed class LoadingHost(params int[] loadAt) : IFrameHost
    {
        private int _frame;

        public bool CloseRequested => false;

        public bool FeedsDevices => false;

        public void PollDevices()
        {
            if (loadAt.Contains(_frame++))
                SceneManager.LoadScene(1);
        }

        public bool RequestScreenshot(string path) => false;

        public void Dispose()
        {
        }
    }

    public RunLoopTests()
    {
        Runtime.Reset();
        SceneManager.Register(0, "First", () => { });
        SceneManager.Register(1, "Second", () => Thread.Sleep(30));
        SceneManager.LoadSceneImmediate(0);
    }

    private static RunLoop Run(RunOptions options, ScriptPlayer script, params int[] loadAt)
    {
        options.FixedDt = 0.1f;
        options.Headless = true;
        var loop = new RunLoop(options, new LoadingHost(loadAt), script);
        loop.Run();
        return loop;
    }

    [Fact]
    public void Frame_times_count_from_the_frame_after_the_last_scene_finished_loading_and_starting()
    {
        // frame 3 builds the second scene and frame 4 starts it: frames 5 to 9 are its own
        var loop = Run(new RunOptions { Frames = 10 }, new ScriptPlayer([]), 3);

        Assert.Equal(10, loop.FramesRun);
        Assert.Equal(5, loop.Times.Count);
        Assert.True(loop.LoadMs >= 30, $"the build's 30 ms are not in the load time ({loop.LoadMs} ms)");
    }

    [Fact]
    public void Each_scene_load_is_settled_once_on_the_frame_after_its_first_and_the_frame_still_counts()
    {
        using var log = Log.Capture();
        // the start scene's first frame is the run's first, settled after frame 1; loads built at frames 3 and 7
        // start at frames 4 and 8 and are settled after frames 5 and 9
        var loop = Run(new RunOptions { Frames = 12 }, new ScriptPlayer([]), 3, 7);

        Assert.Equal(3, log.Entries.Count(e => e.Message.StartsWith("Scene settled", StringComparison.Ordinal)));
        Assert.Equal(3, loop.Times.Count);
    }

    [Theory]
    // the hold lets Up go in the frame at 0.5; the run ends before the next
    [InlineData(null, true, "0.2 hold Up 0.3", 6)]
    // a quit ends the run after the frame it is due in, whatever follows it
    [InlineData(null, false, "0.3 quit\n0.8 tap Space", 4)]
    [InlineData(3, true, "0.2 hold Up 5", 3)]
    [InlineData(null, true, "# nothing to play", 1)]
    public void A_run_ends_with_its_script_when_asked_to_or_at_a_quit_line(int? frames, bool untilScriptEnd, string script, int framesRun)
    {
        var player = new ScriptPlayer(InputScript.Parse(script.Split('\n')));

        var loop = Run(new RunOptions { Frames = frames ?? 1000, UntilScriptEnd = untilScriptEnd }, player);

        Assert.Equal(framesRun, loop.FramesRun);
    }
}
