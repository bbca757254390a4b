namespace Tarnwick.Engine.Tests;

/// <summary>A theory about checks that debug builds compile in and release builds leave out; skipped in release.</summary>
public sealed class DebugTheoryAttribute : TheoryAttribute
{
    public DebugTheoryAttribute()
    {
#if !DEBUG
        Skip = "the check is compiled into debug builds only";
#endif
    }
}
