/*
 * Checks the order of disk operations behind a save by putting a recording disk in the static
 * PrefsFile.Disk. One test calls PrefsFile.Write directly and compares each step with its file
 * names; the other goes through PlayerPrefs to show that the store takes the same route. The
 * recorder still does the real work through its base class, so the resulting file can be checked
 * as well.
 */
namespace Tarnwick.Engine.Tests.Prefs;

/// <summary>
/// A save must reach the disk in one order: the temporary file written and forced to disk, renamed over the old one,
/// then the folder forced to disk. Skipping a flush passes every other test, since nothing here cuts the power.
/// </summary>
public sealed class PrefsDurabilityTests : IDisposable
{
    private readonly PrefsFileFixture _files = new();

    public void Dispose()
    {
        // The disk is static, so a recorder left in place would go on serving later tests.
        PrefsFile.Disk = new PrefsDisk();
        _files.Dispose();
    }

    [Fact]
    public void A_save_writes_flushes_renames_and_then_syncs_the_folder()
    {
        var disk = new RecordingDisk();
        PrefsFile.Disk = disk;
        var entries = new Dictionary<string, PrefsValue> { ["GameScore"] = PrefsValue.Of(500) };

        PrefsFile.Write(_files.FilePath, entries);

        string tmp = Path.GetFileName(PrefsFile.TempPathOf(_files.FilePath));
        Assert.Equal(
            ["write " + tmp, "flush " + tmp, "rename " + tmp + " -> " + PrefsFile.FileName, "sync " + Path.GetFileName(_files.Dir)],
            disk.Steps);
        Assert.False(File.Exists(PrefsFile.TempPathOf(_files.FilePath)));
        Assert.Equal(PrefsFile.Encode(entries), File.ReadAllBytes(_files.FilePath));
    }

    [Fact]
    public void The_store_saves_through_the_same_steps()
    {
        var disk = new RecordingDisk();
        PrefsFile.Disk = disk;
        Runtime.Reset();
        try
        {
            PlayerPrefs.Open(_files.FilePath);
            PlayerPrefs.SetInt("GameScore", 7);
            PlayerPrefs.Save();
            // Only the first word of each step is compared, as the names are checked above.
            // Exactly four steps also means that opening the store and setting a value record
            // none.
            Assert.Equal(["write", "flush", "rename", "sync"], disk.Steps.Select(s => s.Split(' ')[0]));
        }
        finally
        {
            Runtime.Reset();
        }
    }

    private sealed class RecordingDisk : PrefsDisk
    {
        public List<string> Steps { get; } = [];

        /// <summary>
        /// Each override notes its step before doing it, so a step that throws is still in the
        /// list.
        /// </summary>
        public override void Write(FileStream file, byte[] bytes)
        {
            Steps.Add("write " + Path.GetFileName(file.Name));
            base.Write(file, bytes);
        }

        public override void FlushToDisk(FileStream file)
        {
            Steps.Add("flush " + Path.GetFileName(file.Name));
            base.FlushToDisk(file);
        }

        public override void Rename(string tmp, string path)
        {
            Steps.Add("rename " + Path.GetFileName(tmp) + " -> " + Path.GetFileName(path));
            base.Rename(tmp, path);
        }

        public override void SyncFolder(string dir)
        {
            Steps.Add("sync " + Path.GetFileName(dir));
            base.SyncFolder(dir);
        }
    }
}
