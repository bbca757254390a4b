namespace Tarnwick.Smoke.Tests;

/// <summary>A test of checks that debug builds compile in and release builds leave out; skipped in release.</summary>
public sealed class DebugFactAttribute : FactAttribute
{
    public DebugFactAttribute()
    {
#if !DEBUG
        Skip = "the check is compiled into debug builds only";
#endif
    }
}
