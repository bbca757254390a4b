namespace Tarnwick.Engine;

/// <summary>Puts a directory's entries on disk, so a file renamed into it survives a power cut.</summary>
public static class DirectorySync
{
    /// <summary>False where the platform cannot (Windows flushes renames itself) or the call failed; never throws.</summary>
    public static bool Flush(string directory) =>
        NativeFileCalls.Available && !string.IsNullOrEmpty(directory) && NativeFileCalls.SyncDirectory(directory);
}
