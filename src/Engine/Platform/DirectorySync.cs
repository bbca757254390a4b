namespace Tarnwick.Engine;

/// <summary>Puts a directory's entries on disk, so a file renamed into it survives a power cut.</summary>
public static class DirectorySync
{
    /// <summary>False where the platform cannot or the call failed; never throws.</summary>
    public static bool Flush(string directory) =>
        !string.IsNullOrEmpty(directory) && NativeFileCalls.SyncDirectory(directory);
}
