namespace Tarnwick.Engine;

/// <summary>
/// The four disk steps of a save, in the order that makes it survive a crash or a power cut: write the temporary
/// file, force it to disk, rename it over the old one, then force the folder (where the rename lives) to disk.
/// Tests wrap it to check the order; the game uses it as it is.
/// </summary>
internal class PrefsDisk
{
    public virtual void Write(FileStream file, byte[] bytes) => file.Write(bytes);

    public virtual void FlushToDisk(FileStream file) => file.Flush(flushToDisk: true);

    public virtual void Rename(string tmp, string path) => File.Move(tmp, path, overwrite: true);

    public virtual void SyncFolder(string dir) => DirectorySync.Flush(dir);
}
