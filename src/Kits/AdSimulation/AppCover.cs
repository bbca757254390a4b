using Tarnwick.Engine;

namespace Tarnwick.Kits.AdSimulation;

/// <summary>
/// A full-window ad takes the app's place as a phone's ad activity does: game time and sound stop while any
/// is up and come back when the last one closes (time as it was, the sound unless someone else holds it).
/// </summary>
internal static class AppCover
{
    static readonly object SoundHolder = new();
    static int _holds;
    static float _timeScale = 1f;

    static AppCover() => ClassState.Register(nameof(AppCover), ResetStatics);

    public static bool Held => _holds > 0;

    public static void Hold()
    {
        if (_holds++ > 0) return;
        _timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        AudioListener.Hold(SoundHolder);
    }

    /// <summary>Stops time and sound again should the game have started them under the ad; called late in each frame.</summary>
    public static void Keep()
    {
        if (_holds == 0) return;
        Time.TimeScale = 0f;
        AudioListener.Hold(SoundHolder);
    }

    public static void Release()
    {
        if (_holds == 0 || --_holds > 0) return;
        Time.TimeScale = _timeScale;
        AudioListener.Release(SoundHolder);
    }

    static void ResetStatics()
    {
        _holds = 0;
        _timeScale = 1f;
        AudioListener.Release(SoundHolder);
    }
}
