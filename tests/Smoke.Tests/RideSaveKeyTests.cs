/*
 * Runs the frame loop against a fake host that writes key states straight into Input, then reads
 * back the ride file left in the data directory. The recorder is handed to the loop before Run,
 * and the file is parsed again with InputScript to compare its header, end frame and key steps
 * with what the host fed in.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Smoke.Tests;

public sealed class RideSaveKeyTests
{
    /// <summary>A window stand-in whose keyboard presses F9 on chosen frames and Up all along.</summary>
    private sealed class KeyboardHost(params int[] saveFrames) : IFrameHost
    {
        private int _frame;

        public bool CloseRequested => false;

        public bool FeedsDevices => true;

        public void PollDevices()
        {
            Input.SetKey(Key.Up, true);
            // Counts polls from 0, and F9 is set to false on frames not listed, so the adjacent
            // frames 3 and 4 make one press held for two frames.
            Input.SetKey(Key.F9, saveFrames.Contains(_frame++));
        }

        public bool RequestScreenshot(string path) => false;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void F9_saves_the_ride_from_the_first_frame_once_per_press_into_the_data_directory()
    {
        using var dir = new TempDir();
        Runtime.Reset();
        Application.PersistentDataPath = dir.Path;
        using var log = Log.Capture();
        var options = new RunOptions { Frames = 6, FixedDt = 0.02f, FixedDtGiven = true };
        var loop = new RunLoop(options, new KeyboardHost(3, 4), new ScriptPlayer([]))
        {
            Recorder = new InputRecorder(new RecordHeader(8, 0.02f, 0)),
        };

        loop.Run();

        string ride = Assert.Single(Directory.GetFiles(dir.Path, "ride-*.txt"));
        Assert.True(log.Contains("Saved the ride to " + ride));
        var steps = InputScript.Parse(File.ReadLines(ride));
        Assert.Equal(new RecordHeader(8, 0.02f, 0), new ScriptPlayer(steps).Header);
        // The saved ride ends at the frame of the press, 3, although the loop is given six frames.
        Assert.Equal(3, new ScriptPlayer(steps).EndFrame);
        Assert.Contains(steps, s => s is { Action: ScriptAction.Key, Key: Key.Up, Down: true, Frame: 0 });
    }
}
