/*
 * Checks the two receivers of log messages, an in-memory capture and a file sink, including that
 * each stops receiving once disposed.
 */
namespace Tarnwick.Engine.Tests.Diagnostics;

public class LogTests
{
    [Fact]
    public void Captures_see_every_level_and_stop_when_disposed()
    {
        LogCapture log = Log.Capture();
        Log.Info("i");
        Log.Warning("w");
        Log.Error("e");
        log.Dispose();
        Log.Error("after");
        // The entries stay readable after Dispose, and "after" is absent because it was logged
        // later.
        Assert.Equal(new[] { (LogLevel.Info, "i"), (LogLevel.Warning, "w"), (LogLevel.Error, "e") }, log.Entries);
    }

    [Fact]
    public void A_log_file_gets_stamped_lines_at_or_above_its_level()
    {
        // A new GUID folder keeps runs apart. The test doesn't create it, so Log.ToFile has to.
        string path = Path.Combine(Path.GetTempPath(), "tarnwick-log-" + Guid.NewGuid().ToString("N"), "game.log");
        FileLogSink sink = Log.ToFile(path)!;
        sink.MinimumLevel = LogLevel.Warning;
        Log.Info("quiet");
        Log.Warning("Cannot connect to destination host");
        // Closed before the read, so that the line is on disk and the file is free.
        sink.Dispose();
        Log.Error("after close");

        string[] lines = File.ReadAllLines(path);
        Assert.Single(lines);
        // Only the end is compared, because a stamp precedes the level.
        Assert.EndsWith("[warn] Cannot connect to destination host", lines[0], StringComparison.Ordinal);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }
}
