namespace Tarnwick.Engine.Tests.Platform;

/// <summary>A fact about file permissions: skipped, with the reason, when the tests run as root.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (HostileFiles.RunningAsRoot) Skip = "running as root: file permissions do not stop root, so this case cannot be set up";
    }
}
