namespace Tarnwick.Engine;

/// <summary>What happened to a source, as told to a backend through <see cref="AudioSource.Commanded"/>.</summary>
public enum AudioCommand
{
    /// <summary>Start the main clip from <see cref="AudioSource.Time"/> (0 after Play).</summary>
    Play,
    Stop,
    Pause,
    UnPause,
    /// <summary>A one-shot voice was added to <see cref="AudioSource.OneShots"/>.</summary>
    OneShot,
    /// <summary>A non-looping main clip reached its end by itself.</summary>
    Ended,
}
