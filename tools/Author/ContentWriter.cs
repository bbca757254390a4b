namespace Tarnwick.Author;

/// <summary>Writes a content file only when its bytes change, so an unchanged rebuild touches nothing.</summary>
public static class ContentWriter
{
    /// <returns>Whether the file was written.</returns>
    public static bool WriteIfChanged(string path, byte[] bytes)
    {
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return false;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temp = path + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, path, overwrite: true);
        return true;
    }
}
