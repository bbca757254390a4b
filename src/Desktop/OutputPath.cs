namespace Tarnwick.Desktop;

/// <summary>
/// Checks, before a run starts, that the files it writes at its end can be written, so a long run is not lost to a
/// typo. A folder that does not exist is refused, not made: a mistyped path must not leave folders behind.
/// </summary>
public static class OutputPath
{
    /// <summary>Throws <see cref="RunEnvironmentException"/> naming <paramref name="flag"/> when <paramref name="path"/> cannot be written.</summary>
    public static void CheckWritable(string flag, string? path)
    {
        if (path == null)
            return;
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            throw new UsageException($"{flag} {Quoted.Of(path)} is not a usable path");
        }
        if (Directory.Exists(full))
            throw new RunEnvironmentException($"{flag} {Quoted.Of(path)} is a directory, not a file");
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            throw new RunEnvironmentException(File.Exists(dir)
                ? $"{flag} {Quoted.Of(path)} cannot be written: {Quoted.Of(dir)} is a file, not a folder"
                : $"{flag} {Quoted.Of(path)} cannot be written: the folder {Quoted.Of(dir)} does not exist (it is not made)");
        try
        {
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
                File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunEnvironmentException($"{flag} {Quoted.Of(path)} cannot be written: {Quoted.Escape(e.Message)}");
        }
    }
}
