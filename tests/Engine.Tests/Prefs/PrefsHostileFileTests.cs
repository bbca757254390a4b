/*
 * Puts awkward things at the preference path, such as oversized files, pipes, directories, edited
 * text and locked files, and checks both the log and what is left on disk. Most tests prepare the
 * path, start a log capture, then open, change and save through PlayerPrefs; the capture must
 * start before Open, where much of the reporting happens. Things that can be moved are expected
 * under an aside name with the path free again, while things that must stay put turn saving off
 * for the run. The last test drives a PrefsStore with its own clock to check how often failures
 * are logged.
 */
using System.Text;
using Tarnwick.Engine.Tests.Platform;

namespace Tarnwick.Engine.Tests.Prefs;

/// <summary>
/// What a hostile or careless user can leave where the preference file belongs. Every case ends in a log
/// line, a store the game can go on using, and nothing that was stored thrown away.
/// </summary>
public sealed class PrefsHostileFileTests : IDisposable
{
    private readonly PrefsFileFixture _files = new();

    public PrefsHostileFileTests() => Runtime.Reset();

    public void Dispose()
    {
        // The folder comes first: while it cannot be searched, File.Exists answers false and a
        // locked file inside would be missed.
        HostileFiles.Unlock(_files.Dir);
        if (File.Exists(_files.FilePath)) HostileFiles.Unlock(_files.FilePath);
        Runtime.Reset();
        _files.Dispose();
    }

    [Theory]
    [InlineData("huge", "is too large (4194305 bytes; the limit is 4194304 bytes); moved to")]
    [InlineData("link-to-dev-zero", "is a character device, not a regular file; moved to")]
    [InlineData("fifo", "is a named pipe, not a regular file; moved to")]
    public void A_file_that_is_too_large_or_not_regular_is_moved_aside_and_saving_goes_on(string setup, string line)
    {
        string path = _files.FilePath;
        // The kind and size have to be checked before reading. /dev/zero never comes to an end,
        // and opening a pipe for reading can block until something writes to it. The sparse file
        // is one byte over the limit, 4194304 + 1 = 4194305, as the expected message says.
        switch (setup)
        {
            case "huge": HostileFiles.MakeSparse(path, PrefsStore.MaxFileBytes + 1); break;
            case "link-to-dev-zero": HostileFiles.LinkToDevZero(path); break;
            case "fifo": HostileFiles.MakeFifo(path); break;
        }
        FileKind before = GuardedFile.KindOf(path);

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(path);
        // Repeated reads must not examine the path and warn again; the single warning asserted
        // below covers them.
        for (int i = 0; i < 3; i++) Assert.Equal(0, PlayerPrefs.GetInt("GameScore"));
        PlayerPrefs.SetInt("GameScore", 40);
        PlayerPrefs.Save();

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(line, StringComparison.Ordinal));
        string aside = Assert.Single(_files.AsideFiles());
        // The same kind under the new name shows that the thing itself was moved, not its contents
        // copied into a regular file.
        Assert.Equal(before, GuardedFile.KindOf(aside));
        if (setup == "huge") Assert.Equal(PrefsStore.MaxFileBytes + 1, new FileInfo(aside).Length);
        Assert.Equal(40, PrefsStore.Open(path).GetInt("GameScore"));
    }

    [Fact]
    public void A_directory_named_like_the_file_is_left_alone_with_one_line_and_the_game_runs_without_saving()
    {
        Directory.CreateDirectory(_files.FilePath);
        string keep = Path.Combine(_files.FilePath, "user notes.txt");
        File.WriteAllText(keep, "mine");

        using LogCapture log = Log.Capture();
        PlayWith(7);

        var line = Assert.Single(log.Entries);
        // The log holds this one line although a save and three seconds of running follow the
        // open.
        Assert.Equal((LogLevel.Warning, $"Preferences path {_files.FilePath} is a directory; preferences will not be saved this run"), line);
        Assert.Equal("mine", File.ReadAllText(keep));
        Assert.Empty(_files.AsideFiles());
    }

    [Theory]
    [InlineData("bom-crlf", null)]
    [InlineData("duplicate-key", "holds the key 'GameScore' more than once; the later value is kept")]
    [InlineData("many-duplicates", "holds 8 keys more than once ('k0', 'k1', 'k2', 'k3', 'k4', …); the later values are kept")]
    public void An_edited_file_is_read_as_meant(string setup, string? warning)
    {
        // The number after "end" counts lines, not distinct keys: the last case has 2 + 7 × 2 + 1
        // = 17 lines. Its eight repeated keys are k0 to k6 and GameScore, whose repeat comes last,
        // so it falls behind the five that are named.
        string text = setup switch
        {
            "bom-crlf" => "\uFEFFtarnwick-prefs 1\r\ni\tGameScore\t9\r\ns\tControlMode\tAccel\r\nend 2\r\n",
            "duplicate-key" => "tarnwick-prefs 1\ni\tGameScore\t5\ns\tControlMode\tAccel\ni\tGameScore\t9\nend 3\n",
            _ => "tarnwick-prefs 1\ni\tGameScore\t5\ns\tControlMode\tAccel\n"
                + string.Concat(Enumerable.Range(0, 7).Select(i => $"i\tk{i}\t1\ni\tk{i}\t2\n"))
                + "i\tGameScore\t9\nend 17\n",
        };
        // This encoding adds no byte order mark of its own, so only the first case, which carries
        // one in its text, has one.
        File.WriteAllText(_files.FilePath, text, new UTF8Encoding(false));

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(_files.FilePath);

        Assert.Equal(9, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal("Accel", PlayerPrefs.GetString("ControlMode"));
        Assert.Empty(_files.AsideFiles());
        if (warning is null) Assert.Empty(log.Entries);
        else Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.EndsWith(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// Permission bits do not stop root from reading, so the lock would have no effect there.
    /// </summary>
    [NotRootFact]
    public void An_unreadable_file_is_left_in_place_and_the_game_says_once_that_it_will_not_save()
    {
        byte[] stored = PrefsFile.Encode(new Dictionary<string, PrefsValue> { ["GameScore"] = PrefsValue.Of(900) });
        File.WriteAllBytes(_files.FilePath, stored);
        HostileFiles.Lock(_files.FilePath);

        using LogCapture log = Log.Capture();
        PlayWith(1);

        var line = Assert.Single(log.Entries);
        Assert.Contains("cannot be read (permission denied); it is left in place and preferences will not be saved", line.Message, StringComparison.Ordinal);
        // The lock has to come off before the test itself can read the bytes back.
        HostileFiles.Unlock(_files.FilePath);
        Assert.Equal(stored, File.ReadAllBytes(_files.FilePath));
        Assert.Empty(_files.AsideFiles());
    }

    [NotRootFact]
    public void An_unsearchable_data_directory_gives_one_line()
    {
        HostileFiles.Lock(_files.Dir);
        using LogCapture log = Log.Capture();
        PlayWith(3);

        Assert.Contains("cannot be searched", Assert.Single(log.Entries).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Save_failures_are_logged_once_then_at_most_once_a_minute_and_nothing_is_lost_when_saving_comes_back()
    {
        // The store reads this variable through the lambda, so the loops below move its clock as
        // they count.
        double now = 0;
        PrefsStore store = PrefsStore.Open(_files.FilePath, () => now);
        store.Set("GameScore", PrefsValue.Of(60), now);
        Action restore = MakeUnwritable(_files.Dir);

        using LogCapture log = Log.Capture();
        for (now = 1; now <= 200; now += 0.5) store.Tick(now);

        var errors = log.Errors.ToList();
        // The ticks cover 199 s. One report at the first failure and at most one in each minute
        // after it gives four at the most, near 1, 61, 121 and 181 s.
        Assert.InRange(errors.Count, 2, 4);
        Assert.StartsWith("Preferences could not be saved to " + _files.FilePath, errors[0], StringComparison.Ordinal);
        Assert.EndsWith("failures since the last report)", errors[1], StringComparison.Ordinal);

        restore();
        // Retries may be spaced out, so up to 70 s more are allowed, and the loop stops as soon as
        // the value is written.
        for (now = 200; now <= 270 && store.HasPendingWrites; now += 0.5) store.Tick(now);
        Assert.False(store.HasPendingWrites);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("Preferences saved to", StringComparison.Ordinal));
        Assert.Equal(60, PrefsStore.Open(_files.FilePath).GetInt("GameScore"));
    }

    /// <summary>What the game does with its store: opens it, changes a value, saves and runs on; the value holds in memory.</summary>
    private void PlayWith(int score)
    {
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("GameScore", score);
        PlayerPrefs.Save();
        // Three seconds outlast the write delay, so a store that kept retrying or repeating its
        // warning would show up in the caller's log.
        Runtime.StepSeconds(3f);
        Assert.Equal(score, PlayerPrefs.GetInt("GameScore"));
    }

    /// <summary>
    /// A read-only directory; root writes into one regardless, so there the directory is swapped for a
    /// plain file, which fails the save the same way.
    /// </summary>
    private static Action MakeUnwritable(string dir)
    {
        if (!HostileFiles.RunningAsRoot)
        {
            HostileFiles.MakeReadOnly(dir);
            return () => HostileFiles.Unlock(dir);
        }
        // Nothing has been saved at this point and the value lives only in the store's memory, so
        // emptying the folder loses nothing. The returned action puts an empty folder back.
        Directory.Delete(dir, recursive: true);
        File.WriteAllText(dir, "");
        return () =>
        {
            File.Delete(dir);
            Directory.CreateDirectory(dir);
        };
    }
}
