namespace Tarnwick.Engine;

/// <summary>What a path turned out to be when it was looked at (after following links).</summary>
public enum FileKind
{
    None,
    Regular,
    Directory,
    NamedPipe,
    CharacterDevice,
    BlockDevice,
    Socket,
    Other,
}
