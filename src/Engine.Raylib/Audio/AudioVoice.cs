using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Audio;

/// <summary>What the audio output keeps for one source: the sound it plays and the state it last saw.</summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    public RL.Sound Sound;
    /// <summary>A looping source plays from a stream fed with its clip over and over, so the loop has no gap.</summary>
    public RL.AudioStream Stream;
    public bool Streaming;
    public int Cursor;
    public int Generation = -1;
    public bool WasPaused;
    public readonly HashSet<long> OneShotsStarted = new();
}
