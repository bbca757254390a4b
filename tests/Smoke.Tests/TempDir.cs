/*
 * Creates a directory with a random suffix in its name, so tests running side by side do not share
 * files, and deletes it with its contents on Dispose.
 */
namespace Tarnwick.Smoke.Tests;

/// <summary>A scratch directory for one test's files, removed afterwards.</summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Path is already set here, because property initialisers run before the constructor's body.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tarnwick-smoke-" + Guid.NewGuid().ToString("N")[..8]);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
