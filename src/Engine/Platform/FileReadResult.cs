namespace Tarnwick.Engine;

/// <summary>
/// The outcome of <see cref="GuardedFile.Read(string, long)"/>: the bytes when <see cref="Ok"/>, otherwise
/// what went wrong as a phrase that follows the path ("is a named pipe, not a regular file").
/// </summary>
public sealed record FileReadResult(FileReadStatus Status, string Path, FileKind Kind, byte[] Bytes, string Problem)
{
    public bool Ok => Status == FileReadStatus.Ok;

    /// <summary>The path and the problem, ready for a log line; empty when the read succeeded.</summary>
    public string Message => Ok ? "" : $"{Path} {Problem}";

    internal static FileReadResult Fail(FileReadStatus status, string path, FileKind kind, string problem) =>
        new(status, path, kind, [], problem);
}
