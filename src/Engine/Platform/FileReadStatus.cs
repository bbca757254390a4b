namespace Tarnwick.Engine;

/// <summary>How a guarded read of an outside file ended.</summary>
public enum FileReadStatus
{
    Ok,
    Missing,
    /// <summary>A directory, pipe, device or socket: never opened.</summary>
    NotRegular,
    TooLarge,
    /// <summary>Permission denied, on the file or on a directory of its path, or another I/O error.</summary>
    Unreadable,
    /// <summary>Outside every folder the caller allowed.</summary>
    OutsideRoots,
}
