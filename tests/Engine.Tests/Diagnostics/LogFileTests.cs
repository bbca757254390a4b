/*
 * Tests the file sink and the log's handling of failing sinks, on real files in a temporary
 * directory. The constructor creates that directory and points Console.Error at a string writer,
 * so a test can read through ConsoleLines what the log told the console. xUnit builds a new
 * instance per test case, and Dispose puts the console back and deletes the directory. Tests of
 * the sink alone call Write on it directly, while those about several sinks go through Log.
 */
namespace Tarnwick.Engine.Tests.Diagnostics;

/// <summary>The log file can fail in every way a disk can; the game and the other log lines never notice.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// The fresh GUID gives each instance its own directory, so files left by one test cannot be
    /// seen by another.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarnwick-logfile-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the real stream, not the
    /// string writer set there.
    /// </summary>
    private readonly TextWriter _console = Console.Error;
    private readonly StringWriter _stderr = new();

    public LogFileTests()
    {
        Directory.CreateDirectory(_dir);
        Console.SetError(_stderr);
    }

    public void Dispose()
    {
        Console.SetError(_console);
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Splitting on the line feed alone leaves a carriage return at the end where the platform
    /// writes one, which is why the full-disk test trims it.
    /// </summary>
    private string[] ConsoleLines => _stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_file_on_a_full_disk_is_given_up_with_one_console_line_and_every_other_sink_goes_on()
    {
        // Where the device is missing the test returns early and counts as passed.
        if (!File.Exists("/dev/full")) return; // a full disk on demand is a Linux device
        using var sink = new FileLogSink("/dev/full", append: false) { MinimumLevel = LogLevel.Debug };
        Log.AddSink(sink);
        using LogCapture capture = Log.Capture();

        for (int i = 0; i < 5; i++) Log.Error("line " + i);

        Assert.True(sink.GivenUp);
        Assert.Equal(5, capture.Entries.Count);
        // Five failed lines give one console message, not five, while the capture above still
        // received all five.
        string line = Assert.Single(ConsoleLines);
        Assert.StartsWith("Tarnwick: the log file /dev/full cannot be written (", line, StringComparison.Ordinal);
        Assert.EndsWith("the log goes on on the console only", line.TrimEnd('\r'), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_that_reaches_its_limit_ends_with_a_line_saying_so_and_takes_no_more()
    {
        string path = Path.Combine(_dir, "capped.log");
        using var sink = new FileLogSink(path, append: false) { MinimumLevel = LogLevel.Debug, MaxBytes = 400 };
        // The messages alone are 27 or 28 characters each, about 1100 in total, so the 400-byte
        // limit is passed well before the loop ends.
        for (int i = 0; i < 40; i++) sink.Write(LogLevel.Info, $"line {i} " + new string('x', 20));

        string[] lines = File.ReadAllLines(path);
        Assert.True(sink.GivenUp);
        // The upper bound leaves 200 bytes beyond the limit for the closing line.
        Assert.InRange(new FileInfo(path).Length, 300, 400 + 200);
        Assert.Contains("line 0 ", lines[0], StringComparison.Ordinal);
        // The closing line carries no time stamp, so it can be compared whole.
        Assert.Equal("[warn] the log file reached its limit of 400 bytes; later lines are on the console only", lines[^1]);
        Assert.Empty(ConsoleLines);
    }

    [Fact]
    public void The_previous_run_is_kept_as_the_dot_one_file_and_an_older_one_is_replaced()
    {
        string path = Path.Combine(_dir, "tarnwick.log");
        string previous = Path.Combine(_dir, "tarnwick.1.log");
        File.WriteAllText(previous, "two runs ago");
        File.WriteAllText(path, "last run");

        Assert.True(FileLogSink.KeepPrevious(path, out string kept));

        Assert.Equal(previous, kept);
        Assert.Equal("last run", File.ReadAllText(previous));
        Assert.False(File.Exists(path));
        // a first run has nothing to keep
        Assert.True(FileLogSink.KeepPrevious(path, out _));
        Assert.Equal("last run", File.ReadAllText(previous));
    }

    [Fact]
    public void Lines_are_stamped_with_their_level_and_debug_is_kept_when_asked()
    {
        string path = Path.Combine(_dir, "levels.log");
        // The inner block disposes the sink, so the file is closed before it is read.
        using (var sink = new FileLogSink(path, append: false) { MinimumLevel = LogLevel.Debug })
        {
            sink.Write(LogLevel.Debug, "COUNT IS>>>>>>>>>>>>>>3");
            sink.Write(LogLevel.Error, "boom");
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[debug\] COUNT IS>>>>>>>>>>>>>>3$", lines[0]);
        Assert.EndsWith(" [error] boom", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_sink_that_throws_is_dropped_and_the_log_call_returns()
    {
        var broken = new ThrowingSink();
        Log.AddSink(broken);
        using LogCapture capture = Log.Capture();

        Log.Info("first");
        Log.Info("second");

        // The first call throws and costs the sink its place, so the second never reaches it; the
        // capture gets both.
        Assert.Equal(1, broken.Calls);
        Assert.Equal(2, capture.Entries.Count);
    }

    /// <summary>
    /// Case and surrounding blanks are ignored, and "warn" and "Warning" name the same level. Text
    /// that is unknown, empty or null returns false and leaves Info in the out value.
    /// </summary>
    [Theory]
    [InlineData("debug", true, LogLevel.Debug)]
    [InlineData("INFO", true, LogLevel.Info)]
    [InlineData(" warn ", true, LogLevel.Warning)]
    [InlineData("Warning", true, LogLevel.Warning)]
    [InlineData("error", true, LogLevel.Error)]
    [InlineData("loud", false, LogLevel.Info)]
    [InlineData("", false, LogLevel.Info)]
    [InlineData(null, false, LogLevel.Info)]
    public void Level_names_read_in_any_case(string? text, bool ok, LogLevel level)
    {
        Assert.Equal(ok, LogLevels.TryParse(text, out LogLevel read));
        Assert.Equal(level, read);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string message)
        {
            // Counted before the throw, so that a failed call shows up too.
            Calls++;
            throw new IOException("No space left on device");
        }
    }
}
