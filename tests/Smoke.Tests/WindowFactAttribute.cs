namespace Tarnwick.Smoke.Tests;

/// <summary>A test that opens a real window; skipped with the reason when no X display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!XvfbDisplay.Available)
            Skip = XvfbDisplay.SkipReason;
    }
}
