namespace Tarnwick.Engine;

/// <summary>Special values of <see cref="Screen.SleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
