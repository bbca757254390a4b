/*
 * Records a short sequence of device changes, saves it, replays the file and compares what the
 * engine was fed on each frame. Both loops keep one order: feed the devices, read Fed, then
 * advance with Runtime.Frame. Devices and Deltas run in parallel, one entry for each frame. The
 * second test feeds single damaged lines to the parser and checks the message.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine;

namespace Tarnwick.Smoke.Tests;

public sealed class InputRecorderTests
{
    /// <summary>
    /// Input state is static, so keys or touches left by another test would otherwise show up in
    /// Fed.
    /// </summary>
    public InputRecorderTests() => Runtime.Reset();

    // what the engine was fed for one frame, as the recorder and the replay both see it
    private static string Fed() => string.Join(' ',
        Enum.GetValues<Key>().Where(k => k != Key.None && Input.IsKeyFed(k)).Select(k => k.ToString())
            .Append($"m{Input.FedMousePosition} b{Input.IsMouseButtonFed(0)}{Input.IsMouseButtonFed(1)} s{Input.FedScroll} p{Input.FedGamepadAxes}")
            .Concat(Input.FedTouches().Select(t => $"f{t.FingerId}{t.Position}{t.Down}")));

    /// <summary>
    /// The index is the frame number. State carries over between entries: finger 3 goes down in
    /// frame 2, moves in frame 3 and lifts in frame 4, so holds and releases are covered as well as
    /// presses.
    /// </summary>
    private static readonly Action<int>[] Devices =
    [
        _ => { Input.SetKey(Key.Up, true); Input.SetMouse(new Vector2(10.5f, 20), true); },
        _ => { Input.SetKey(Key.Left, true); Input.AddMouseScroll(new Vector2(0, 1)); Input.SetGamepadAxes(0.25f, -0.75f); },
        _ => { Input.SetKey(Key.Up, false); Input.SetTouch(3, new Vector2(5, 6), true); Input.SetMouseButton(1, true); },
        _ => { Input.SetTouch(3, new Vector2(7, 6), true); Input.SetMouse(new Vector2(11, 20), false); },
        _ => { Input.SetTouch(3, new Vector2(7, 6), false); Input.SetKey(Key.Left, false); Input.SetKey(Key.F9, true); },
        _ => { Input.SetGamepadAxes(0f, 0f); Input.SetMouseButton(1, false); },
    ];

    /// <summary>
    /// Frames 1 and 4 repeat the delta before them, and DeltaFor still has to return a value for
    /// both.
    /// </summary>
    private static readonly float[] Deltas = [0.016f, 0.016f, 0.031f, 0.0165f, 0.0165f, 0.02f];

    [Fact]
    public void A_recording_replays_the_same_fed_input_and_frame_deltas_frame_by_frame()
    {
        using var dir = new TempDir();
        var recorder = new InputRecorder(new RecordHeader(-5, 0.02f, 2));
        var recorded = new List<string>();
        for (int f = 0; f < Devices.Length; f++)
        {
            Devices[f](f);
            recorder.Capture(Deltas[f]);
            // F9 is fed in frame 4 but is kept out of the recording, so it is removed here before
            // the replay is compared.
            recorded.Add(Fed().Replace("F9 ", ""));
            Runtime.Frame(Deltas[f]);
        }
        recorder.Save(dir.File("ride.rec"));

        // Clears what the recording loop left held, so the replay has to rebuild the input from
        // the file alone.
        Runtime.Reset();
        var player = new ScriptPlayer(InputScript.Parse(File.ReadLines(dir.File("ride.rec"))));
        var replayed = new List<string>();
        var deltas = new List<float?>();
        for (int f = 0; f < Devices.Length; f++)
        {
            deltas.Add(player.DeltaFor(f));
            // Time stays at 0 throughout, so the frame number alone decides which recorded steps
            // are due.
            player.Apply(0f, f, devicesFed: false);
            replayed.Add(Fed());
            Runtime.Frame(Deltas[f]);
        }

        Assert.Equal(new RecordHeader(-5, 0.02f, 2), player.Header);
        Assert.Equal(Devices.Length, player.EndFrame);
        Assert.Equal(Deltas.Select(d => (float?)d), deltas);
        Assert.Equal(recorded, replayed);
        Assert.DoesNotContain("F9", File.ReadAllText(dir.File("ride.rec")));
    }

    [Theory]
    [InlineData("# tarnwick-record seed=1 scene=2", "record header needs fixed-dt=SECONDS")]
    [InlineData("@x down Up", "frame 'x' is not a whole number")]
    [InlineData("@3 button 4 down", "button '4' is not a whole number from 0 to 2")]
    [InlineData("@3 finger 1 2 3 sideways", "expected 'down' or 'up', not 'sideways'")]
    [InlineData("@3 dt 0", "dt must be positive")]
    [InlineData("@3 end now", "'end' takes 0 argument(s)")]
    public void Rejects_a_damaged_recording_line(string line, string message)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse([line], "ride.rec"));

        Assert.StartsWith($"ride.rec line 1: {message}", e.Message);
    }
}
