using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib;

/// <summary>What the audio output keeps for one source: the sound it plays and the state it last saw.</summary>
internal sealed class AudioVoice
{
    public AudioClip? Clip;
    public RL.Sound Sound;
    public int Generation = -1;
    public bool WasPaused;
    public readonly HashSet<long> OneShotsStarted = new();
}
