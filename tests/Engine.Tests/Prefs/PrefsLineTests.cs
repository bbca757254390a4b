/*
 * Feeds the reader hand-written files to separate damage to one line from damage to the whole
 * structure, then covers things that stand in the way of a save. The text format is a header line,
 * one tab-separated line for each value and a closing "end" line with their count. Tests write
 * such text to the fixture's path, open it through PlayerPrefs and compare the values and the log;
 * the structural cases call PrefsFile.Decode directly for its reason. The last three put a folder
 * at the temporary path, a link at the main path and a failing hook before the rename.
 */
using System.Text;

namespace Tarnwick.Engine.Tests.Prefs;

/// <summary>
/// One line of the preference file that does not read costs that key alone: it is left out with a warning naming it,
/// the other keys load, and the file is not moved aside (that is kept for a file whose structure is damaged).
/// </summary>
public sealed class PrefsLineTests : IDisposable
{
    private readonly PrefsFileFixture _files = new();

    public PrefsLineTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        _files.Dispose();
    }

    /// <summary>
    /// The warning names the key whenever the line has a readable one, even if a field is missing
    /// or there is one too many. "GameScore = 5" has no tab and so no key, and "\S" is not a known
    /// escape, so those lines are known by number only.
    /// </summary>
    [Theory]
    [InlineData("i\tGameScore\t99999999999", "line 3 ('GameScore') holds '99999999999', not a whole number from -2147483648 to 2147483647")]
    [InlineData("i\tGameScore\t-", "line 3 ('GameScore') holds '-', not a whole number from -2147483648 to 2147483647")]
    [InlineData("f\tGameScore\tfast", "line 3 ('GameScore') holds 'fast', not a number")]
    [InlineData("s\tGameScore\tbad\\qescape", "line 3 ('GameScore') holds a damaged text")]
    [InlineData("x\tGameScore\t1", "line 3 ('GameScore') has the unknown kind 'x'")]
    [InlineData("i\tGameScore", "line 3 ('GameScore') is not 'KIND<tab>KEY<tab>VALUE'")]
    [InlineData("i\tGameScore\t1\t2", "line 3 ('GameScore') is not 'KIND<tab>KEY<tab>VALUE'")]
    [InlineData("int\tGameScore\t1", "line 3 ('GameScore') is not 'KIND<tab>KEY<tab>VALUE'")]
    [InlineData("i\tGame\\Score\t1", "line 3 has a damaged key")]
    [InlineData("", "line 3 is empty")]
    [InlineData("GameScore = 5", "line 3 is not 'KIND<tab>KEY<tab>VALUE'")]
    public void A_line_that_does_not_read_is_left_out_by_its_key_and_the_rest_loads(string bad, string warning)
    {
        File.WriteAllText(_files.FilePath, $"tarnwick-prefs 1\ni\tCurrentVehicle\t2\n{bad}\ns\tControlMode\tAccel\nend 3\n", new UTF8Encoding(false));

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(_files.FilePath);

        Assert.Equal(2, PlayerPrefs.GetInt("CurrentVehicle"));
        Assert.Equal("Accel", PlayerPrefs.GetString("ControlMode"));
        Assert.False(PlayerPrefs.HasKey("GameScore"));
        Assert.Empty(_files.AsideFiles());
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal($"Preferences file {_files.FilePath}: {warning}; that key is left out, the others are read", line.Message);

        // the next save writes the keys that read; the file reads clean again
        PlayerPrefs.SetInt("CurrentVehicle", 3);
        // The value went from 2 to 3, which gives Save something to write: setting an unchanged
        // value leaves nothing pending.
        PlayerPrefs.Save();
        // Decode adds the lines it leaves out to this list, so an empty list means that each line
        // was read.
        var dropped = new List<string>();
        Assert.NotNull(PrefsFile.Decode(File.ReadAllBytes(_files.FilePath), out _, null, dropped));
        Assert.Empty(dropped);
    }

    [Fact]
    public void Many_bad_lines_are_named_ten_at_a_time_and_the_rest_counted()
    {
        var text = new StringBuilder("tarnwick-prefs 1\ni\tGameScore\t70\n");
        for (int i = 0; i < 25; i++) text.Append($"i\tk{i}\tx\n");
        text.Append("end 26\n");
        File.WriteAllText(_files.FilePath, text.ToString(), new UTF8Encoding(false));

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(_files.FilePath);

        Assert.Equal(70, PlayerPrefs.GetInt("GameScore"));
        // Ten of the 25 bad lines get a warning each, and one closing line counts the other 15.
        Assert.Equal(11, log.Entries.Count);
        Assert.EndsWith("15 more lines do not read and are left out", log.Entries[^1].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three lack a closing line, promise two entries where there is one, or end without
    /// the final newline; each of these counts as cut off. A header with another version number is
    /// treated like no header at all.
    /// </summary>
    [Theory]
    [InlineData("tarnwick-prefs 1\ni\tGameScore\t5\n", "cut off")]
    [InlineData("tarnwick-prefs 1\ni\tGameScore\t5\nend 2\n", "cut off")]
    [InlineData("tarnwick-prefs 1\ni\tGameScore\t5\nend 1", "cut off")]
    [InlineData("tarnwick-prefs 2\ni\tGameScore\t5\nend 1\n", "missing header")]
    [InlineData("end 0\n", "missing header")]
    public void A_damaged_structure_is_still_the_whole_file(string text, string reason)
    {
        // A null result marks the whole file as unreadable, unlike a bad line, which still gives a
        // map without that key.
        Assert.Null(PrefsFile.Decode(Encoding.UTF8.GetBytes(text), out string why));
        Assert.Equal(reason, why);
    }

    [Fact]
    public void A_folder_where_saves_are_written_is_moved_aside_with_what_it_holds_and_saving_works()
    {
        string tmp = PrefsFile.TempPathOf(_files.FilePath);
        // A folder at the temporary path would make every save fail, as the new contents are
        // written there first.
        Directory.CreateDirectory(tmp);
        File.WriteAllText(Path.Combine(tmp, "mine.txt"), "keep");

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("GameScore", 12);
        PlayerPrefs.Save();

        string aside = Assert.Single(Directory.GetDirectories(_files.Dir, PrefsFile.FileName + ".tmp.corrupt-*"));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(aside, "mine.txt")));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("stood where saves are written; moved to", StringComparison.Ordinal));
        Assert.Equal(12, PrefsStore.Open(_files.FilePath).GetInt("GameScore"));
    }

    [Fact]
    public void A_linked_file_is_read_and_its_replacement_by_the_first_save_is_said_once()
    {
        string target = Path.Combine(_files.Dir, "elsewhere.txt");
        byte[] stored = PrefsFile.Encode(new Dictionary<string, PrefsValue> { ["GameScore"] = PrefsValue.Of(33) });
        File.WriteAllBytes(target, stored);
        File.CreateSymbolicLink(_files.FilePath, target);

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(_files.FilePath);
        Assert.Equal(33, PlayerPrefs.GetInt("GameScore"));
        PlayerPrefs.SetInt("GameScore", 34);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("GameScore", 35);
        PlayerPrefs.Save();

        // The first save replaces the link with a regular file, so the second finds no link to
        // report.
        var line = Assert.Single(log.Entries, e => e.Message.Contains("is a link to", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Null(new FileInfo(_files.FilePath).LinkTarget);
        // The rename puts the new file in place of the link and does not write through it, so the
        // target keeps its old bytes.
        Assert.Equal(stored, File.ReadAllBytes(target));
        Assert.Equal(35, PrefsStore.Open(_files.FilePath).GetInt("GameScore"));
    }

    [Fact]
    public void A_failing_save_puts_one_notice_on_screen_however_often_it_fails()
    {
        PlayerPrefs.Open(_files.FilePath);
        // The hook stays set to the end of the test, so no save gets through.
        PrefsFile.BeforeRename = () => throw new IOException("Read-only file system");
        using LogCapture log = Log.Capture();

        for (int i = 0; i < 3; i++)
        {
            PlayerPrefs.SetInt("GameScore", i + 1);
            PlayerPrefs.Save();
            Runtime.StepSeconds(0.2f);
        }

        Assert.True(PlayerPrefs.SaveFailing);
        Assert.Single(EngineObject.FindObjectsOfType<SaveFailureNotice>());
        Assert.Contains(Gui.Labels, l => l.Text == SaveFailureNotice.Text);
        // Saving has not recovered by now; the notice goes because its time is up, and no new one
        // takes its place.
        Runtime.StepSeconds(SaveFailureNotice.Seconds + 1f);
        Assert.Empty(EngineObject.FindObjectsOfType<SaveFailureNotice>());
        // Failed saves do not undo the change: the last value set, 2 + 1 = 3, is still in memory.
        Assert.Equal(3, PlayerPrefs.GetInt("GameScore"));
    }
}
