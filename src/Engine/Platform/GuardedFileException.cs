namespace Tarnwick.Engine;

/// <summary>Thrown by the throwing helpers of <see cref="GuardedFile"/>; the message is one clear line.</summary>
public sealed class GuardedFileException : IOException
{
    public FileReadStatus Status { get; }

    public GuardedFileException(FileReadResult result)
        : base(result.Message) => Status = result.Status;
}
