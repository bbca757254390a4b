/*
 * Exercises the static PlayerPrefs from defaults in memory to what survives on disk after delays,
 * quitting, crashes and damage. Most tests open the store on the fixture's file, change values,
 * let a save happen and then read the result through a second store, so the assertion sees the
 * disk and not memory. PlayerPrefs, Time, Application and the PrefsFile hook are static and shared
 * by the tests, so the constructor resets the runtime before each one and Dispose does so again
 * after it.
 */
using System.Text;

namespace Tarnwick.Engine.Tests.Prefs;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly PrefsFileFixture _files = new();

    public PlayerPrefsTests() => Runtime.Reset();

    public void Dispose()
    {
        // One test points this static path at the fixture's folder, so it is cleared before the
        // fixture goes and no later test inherits it.
        Application.PersistentDataPath = null;
        Runtime.Reset();
        _files.Dispose();
    }

    [Fact]
    public void Reads_fall_back_to_defaults_and_a_key_holds_one_kind_at_a_time()
    {
        Assert.Equal(0, PlayerPrefs.GetInt("none"));
        Assert.Equal(-1, PlayerPrefs.GetInt("none", -1));
        Assert.Equal(0f, PlayerPrefs.GetFloat("none"));
        Assert.Equal("", PlayerPrefs.GetString("none"));
        Assert.Equal("dflt", PlayerPrefs.GetString("none", "dflt"));

        // From here "k" holds an int. The float read gets its own default of 2.5 back, not a
        // converted 5, and once a string replaces the int, the int read falls back to 9.
        PlayerPrefs.SetInt("k", 5);
        Assert.Equal(5, PlayerPrefs.GetInt("k", 9));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("k", 2.5f));
        PlayerPrefs.SetString("k", "text");
        Assert.Equal(9, PlayerPrefs.GetInt("k", 9));
        Assert.Equal("text", PlayerPrefs.GetString("k"));

        PlayerPrefs.SetFloat("f", 1.5f);
        PlayerPrefs.DeleteKey("k");
        Assert.False(PlayerPrefs.HasKey("k"));
        Assert.True(PlayerPrefs.HasKey("f"));
        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("f"));
    }

    [Fact]
    public void Values_survive_a_save_and_a_reopen_exactly()
    {
        PlayerPrefs.Open(_files.FilePath);
        // Tabs and line breaks separate fields and lines in the file, so they must be escaped on
        // the way out. The fifth text holds a real backslash before a "t", which would come back
        // as a tab if backslashes were not escaped too.
        var texts = new[] { "", "plain", "tab\there", "line\nbreak\r\n", "back\\slash\\t", "ünï©ødé ✓", "=\t=" };
        for (int i = 0; i < texts.Length; i++) PlayerPrefs.SetString("s" + i, texts[i]);
        var floats = new[] { 0f, -0f, 1.1f, float.MaxValue, float.Epsilon, float.NegativeInfinity, 1e-30f };
        for (int i = 0; i < floats.Length; i++) PlayerPrefs.SetFloat("f" + i, floats[i]);
        PlayerPrefs.SetInt("GameScore", int.MinValue);
        PlayerPrefs.SetInt("key with\ttab and\nnewline", 7);
        PlayerPrefs.SetInt("", 3);
        PlayerPrefs.Save();

        // Leaving the file for a memory store first means the reads below come from what Open
        // loads, not from the values just set.
        PlayerPrefs.UseMemory();
        PlayerPrefs.Open(_files.FilePath);

        for (int i = 0; i < texts.Length; i++) Assert.Equal(texts[i], PlayerPrefs.GetString("s" + i, "absent"));
        // Bits are compared because 0f and -0f count as equal as floats, so a lost sign would go
        // unnoticed.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat("f" + i, 42f)));
        Assert.Equal(int.MinValue, PlayerPrefs.GetInt("GameScore"));
        Assert.Equal(7, PlayerPrefs.GetInt("key with\ttab and\nnewline"));
        Assert.Equal(3, PlayerPrefs.GetInt("", -1));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Pending_writes_reach_the_file_about_a_second_later_without_a_flush_even_when_paused(float timeScale)
    {
        // A scale of 0 is the paused game: the write delay must run on unscaled time or the value
        // would wait for as long as the pause lasts.
        Time.TimeScale = timeScale;
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("GameScore", 500);
        Runtime.StepSeconds(0.5f);
        Assert.False(File.Exists(_files.FilePath));
        Assert.True(PlayerPrefs.HasPendingWrites);

        // 0.5 s was too early; 0.5 + 0.6 = 1.1 s is past the delay of about a second.
        Runtime.StepSeconds(0.6f);
        Assert.False(PlayerPrefs.HasPendingWrites);
        Assert.Equal(500, Reopened().GetInt("GameScore"));
    }

    [Fact]
    public void Quitting_saves_what_is_pending()
    {
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("GameScore", 75);
        // There is no Save and no time step before this, so quitting alone has to write the value.
        Application.Quit();
        Assert.Equal(75, Reopened().GetInt("GameScore"));
    }

    [Fact]
    public void Rewriting_the_same_value_every_frame_writes_nothing()
    {
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("CurrentVehicle", 2);
        PlayerPrefs.Save();
        DateTime written = File.GetLastWriteTimeUtc(_files.FilePath);
        // Moving the file's time back an hour makes any rewrite show, even one so quick that the
        // clock's resolution would hide it.
        File.SetLastWriteTimeUtc(_files.FilePath, written.AddHours(-1));
        // 120 frames of 1/60 s make 2 s, well past the write delay, so a value wrongly marked as
        // pending would have been written by the end.
        for (int i = 0; i < 120; i++)
        {
            PlayerPrefs.SetInt("CurrentVehicle", 2);
            Runtime.Frame(1f / 60f);
        }
        Assert.False(PlayerPrefs.HasPendingWrites);
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(_files.FilePath));
    }

    [Fact]
    public void A_crash_while_writing_keeps_the_previous_contents()
    {
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("GameScore", 100);
        PlayerPrefs.Save();

        // killed half way through writing the temporary file
        PlayerPrefs.SetInt("GameScore", 200);
        PlayerPrefs.SetString("ControlMode", "Accel");
        // These are the bytes the pending save would have written. Only the first half goes into
        // the temporary file, so its closing "end" line is missing and it cannot pass for a
        // finished save.
        byte[] whole = PrefsFile.Encode(new Dictionary<string, PrefsValue> { ["GameScore"] = PrefsValue.Of(200), ["ControlMode"] = PrefsValue.Of("Accel") });
        File.WriteAllBytes(PrefsFile.TempPathOf(_files.FilePath), whole[..(whole.Length / 2)]);
        Runtime.Reset(); // the process dies: nothing pending is saved

        Assert.Equal(100, Reopened().GetInt("GameScore"));
        Assert.False(File.Exists(PrefsFile.TempPathOf(_files.FilePath)));
        Assert.Empty(_files.AsideFiles());
    }

    [Fact]
    public void A_crash_between_writing_and_renaming_loses_nothing()
    {
        PlayerPrefs.Open(_files.FilePath);
        PlayerPrefs.SetInt("GameScore", 100);
        PlayerPrefs.Save();
        PlayerPrefs.SetInt("GameScore", 200);
        // The hook throws once the temporary file is complete but before it replaces the main one,
        // which leaves 200 in the first and 100 in the second.
        PrefsFile.BeforeRename = () => throw new IOException("simulated crash");
        // Save reports the IOException to the log and does not throw it, so the test carries on.
        using (Log.Capture()) PlayerPrefs.Save();
        PrefsFile.BeforeRename = null;
        Runtime.Reset();
        Assert.Equal(100, ReadMainFileScore());

        // the finished temporary file is the newer state, so reopening takes it
        Assert.Equal(200, Reopened().GetInt("GameScore"));
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut-off")]
    [InlineData("bad-utf8")]
    [InlineData("empty")]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_game_starts_empty(string damage)
    {
        byte[] good = PrefsFile.Encode(new Dictionary<string, PrefsValue> { ["GameScore"] = PrefsValue.Of(250), ["Sensitivity"] = PrefsValue.Of(1f) });
        // The closing line for two entries, "end 2" and its newline, is six bytes, so dropping
        // eight removes it and bites into the last entry. The bytes 0xFF and 0xFE never occur in
        // valid UTF-8.
        byte[] bytes = damage switch
        {
            "garbage" => Encoding.UTF8.GetBytes("{\"not\": \"ours\"}"),
            "cut-off" => good[..^8],
            "bad-utf8" => [.. good[..20], 0xFF, 0xFE, .. good[20..]],
            _ => [],
        };
        File.WriteAllBytes(_files.FilePath, bytes);

        using LogCapture log = Log.Capture();
        PlayerPrefs.Open(_files.FilePath);

        Assert.False(PlayerPrefs.HasKey("GameScore"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("moved to", StringComparison.Ordinal));
        string aside = Assert.Single(_files.AsideFiles());
        Assert.Equal(bytes, File.ReadAllBytes(aside));

        // the game goes on and saves anew without touching what was set aside
        PlayerPrefs.SetInt("GameScore", 1);
        PlayerPrefs.Save();
        Assert.Equal(1, Reopened().GetInt("GameScore"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }

    [Fact]
    public void A_file_whose_line_ends_an_editor_changed_still_reads()
    {
        byte[] good = PrefsFile.Encode(new Dictionary<string, PrefsValue> { ["ControlMode"] = PrefsValue.Of("Buttons"), ["GameScore"] = PrefsValue.Of(12) });
        File.WriteAllText(_files.FilePath, Encoding.UTF8.GetString(good).Replace("\n", "\r\n", StringComparison.Ordinal));
        PlayerPrefs.Open(_files.FilePath);
        // A carriage return left at the end of the line would become part of the text and make
        // this "Buttons\r".
        Assert.Equal("Buttons", PlayerPrefs.GetString("ControlMode"));
        Assert.Equal(12, PlayerPrefs.GetInt("GameScore"));
        Assert.Empty(_files.AsideFiles());
    }

    [Fact]
    public void After_a_reset_the_store_is_in_memory_and_writes_no_file()
    {
        Assert.Null(PlayerPrefs.FilePath);
        PlayerPrefs.SetInt("x", 1);
        PlayerPrefs.Save();
        Runtime.StepSeconds(2f);
        Assert.False(File.Exists(Path.Combine(Application.PersistentDataPath, PrefsFile.FileName)));
    }

    [Fact]
    public void A_store_in_the_data_directory_follows_it_when_the_directory_is_chosen_later()
    {
        PlayerPrefs.OpenDataDirectory();
        PlayerPrefs.SetInt("GameScore", 5);
        Application.PersistentDataPath = _files.Dir;
        Assert.Equal(_files.FilePath, PlayerPrefs.FilePath);
        // The 5 was set before the directory changed and is not carried over: the store now reads
        // the new folder, which has no file yet, so the default comes back.
        Assert.Equal(0, PlayerPrefs.GetInt("GameScore"));
        PlayerPrefs.SetInt("GameScore", 9);
        PlayerPrefs.Save();
        Assert.Equal(9, Reopened().GetInt("GameScore"));
    }

    /// <summary>
    /// Opens a store of its own on the same path, so a value found here must have reached the disk.
    /// </summary>
    private PrefsStore Reopened() => PrefsStore.Open(_files.FilePath);

    /// <summary>
    /// Decodes the main file directly, because opening a store would take the finished temporary
    /// file instead and hide what the main one holds. Decode gives null for a damaged structure,
    /// which would fail the test at the lookup.
    /// </summary>
    private int ReadMainFileScore()
    {
        var map = PrefsFile.Decode(File.ReadAllBytes(_files.FilePath), out _)!;
        return map["GameScore"].Int;
    }
}
