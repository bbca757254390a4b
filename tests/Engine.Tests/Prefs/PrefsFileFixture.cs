/*
 * Gives each test its own directory under the system temp path, named with a fresh GUID so that
 * parallel runs do not meet, and deletes it on disposal.
 */
namespace Tarnwick.Engine.Tests.Prefs;

/// <summary>A temporary directory with a preference file path in it; removed afterwards.</summary>
public sealed class PrefsFileFixture : IDisposable
{
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), "tarnwick-prefs-" + Guid.NewGuid().ToString("N"));

    public string FilePath => Path.Combine(Dir, PrefsFile.FileName);

    public PrefsFileFixture() => Directory.CreateDirectory(Dir);

    public string[] AsideFiles() => Directory.GetFiles(Dir, PrefsFile.FileName + ".corrupt-*");

    public void Dispose()
    {
        // The hook is static, so one left set by a test would act on the next test's saves.
        PrefsFile.BeforeRename = null;
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException) { }
    }
}
