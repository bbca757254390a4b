/*
 * Loads one scene with known delays and checks the debug lines LoadTimings writes about it. The
 * builder sleeps 20 ms before marking a step, and its Tracer sleeps 30 ms in Start. The Lines sink
 * collects the report, and Number picks the milliseconds out of it.
 */
using Tarnwick.Engine.Tests.Core;

namespace Tarnwick.Engine.Tests.Scenes;

public class LoadTimingsTests
{
    private sealed class Lines : ILogSink
    {
        public readonly List<string> Seen = new();
        public void Write(LogLevel level, string message)
        {
            // The prefix holds the scene's name, so reports on other scenes are left out.
            lock (Seen) if (level == LogLevel.Debug && message.StartsWith("Load of timed:")) Seen.Add(message);
        }
    }

    [Fact]
    public void A_load_charges_its_build_steps_and_each_component_types_calls_up_to_the_end_of_its_first_frame()
    {
        Runtime.Reset();
        var journal = new Journal();
        SceneManager.Register(7, "timed", () =>
        {
            Thread.Sleep(20);
            LoadTimings.Mark("slow step");
            Tracer.Make(journal, "t").OnStart = _ => Thread.Sleep(30);
        });
        var lines = new Lines();
        Log.AddSink(lines);
        try
        {
            SceneManager.LoadSceneImmediate(7);
            // Start runs in the first frame, not during the load, so the timing must stay open
            // until this frame has ended.
            Runtime.Frame(0.02f);
            LoadTimings.Close();
            // a second close, or a frame after it, charges nothing more
            Runtime.Frame(0.02f);
            LoadTimings.Close();
        }
        finally { Log.RemoveSink(lines); }

        Assert.Equal(1, lines.Seen.Count(l => l.Contains(": build ") && l.Contains("first frame")));
        double step = Number(lines.Seen.Single(l => l.Contains("build step slow step")), "slow step ");
        Assert.InRange(step, 19.5, double.MaxValue);
        string tracer = lines.Seen.Single(l => l.Contains(": Tracer "));
        Assert.InRange(Number(tracer, "Start "), 29.5, double.MaxValue);
        // Staying under 19.5 shows that neither the builder's sleep nor Start's is charged to
        // Awake.
        Assert.InRange(Number(tracer, "Awake "), 0, 19.5);
    }

    /// <summary>
    /// Reads digits and points right after the label and stops at the first other character; the
    /// invariant culture keeps the point a decimal mark on every machine.
    /// </summary>
    private static double Number(string line, string after)
    {
        string rest = line[(line.IndexOf(after, StringComparison.Ordinal) + after.Length)..];
        return double.Parse(new string(rest.TakeWhile(c => char.IsDigit(c) || c == '.').ToArray()), System.Globalization.CultureInfo.InvariantCulture);
    }
}
