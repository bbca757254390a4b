using Tarnwick.Engine;

namespace Tarnwick.Kits.AdSimulation;

/// <summary>
/// A full-window ad takes the app's place as a phone's ad activity does: game time and sound stop while any
/// is up and come back as they were when the last one closes.
/// </summary>
internal static class AppCover
{
    static int _holds;
    static float _timeScale = 1f;
    static bool _audioPaused;

    static AppCover() => ClassState.Register(nameof(AppCover), ResetStatics);

    public static bool Held => _holds > 0;

    public static void Hold()
    {
        if (_holds++ > 0) return;
        _timeScale = Time.TimeScale;
        _audioPaused = AudioListener.Pause;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    /// <summary>Stops time and sound again should the game have started them under the ad; called late in each frame.</summary>
    public static void Keep()
    {
        if (_holds == 0) return;
        Time.TimeScale = 0f;
        AudioListener.Pause = true;
    }

    public static void Release()
    {
        if (_holds == 0 || --_holds > 0) return;
        Time.TimeScale = _timeScale;
        AudioListener.Pause = _audioPaused;
    }

    static void ResetStatics()
    {
        _holds = 0;
        _timeScale = 1f;
        _audioPaused = false;
    }
}
