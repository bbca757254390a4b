namespace Tarnwick.Engine;

/// <summary>
/// Plays a clip. Without a device the state still runs: a playing source advances on real time times
/// <see cref="Pitch"/> (held while <see cref="AudioListener.Pause"/>), a non-looping clip stops at its end, and
/// one-shots expire. A backend reads <see cref="Active"/> every frame (clip, <see cref="Time"/>,
/// <see cref="EffectiveVolume"/>, <see cref="Pitch"/>, <see cref="IsPlaying"/>, <see cref="OneShots"/>) and
/// hears about Play/Stop/Pause/UnPause/one-shots through <see cref="Commanded"/>; <see cref="Generation"/>
/// grows with every such command, for backends that poll instead.
/// </summary>
public sealed class AudioSource : Behaviour, IRegistered
{
    private static long _nextVoiceId;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _playing;
    private bool _paused;
    private float _time;
    private List<OneShotVoice> _oneShots = [];

    static AudioSource() => EngineModels.EnsureRegistered();

    int IRegistered.RegistrySlot { get; set; } = -1;

    /// <summary>Enabled sources on active objects.</summary>
    public static Registry<AudioSource> Active { get; } = new();

    /// <summary>Raised on every command given to any source.</summary>
    public static event Action<AudioSource, AudioCommand>? Commanded;

    public AudioClip? Clip { get; set; }

    /// <summary>Kept within 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Playback speed (1 is normal), kept within 0..10.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Mathf.Clamp(value, 0f, 10f);
    }

    public bool Loop { get; set; }

    /// <summary>The volume slider this source answers to.</summary>
    public AudioGroup Group { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts the clip each time the source becomes enabled and active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 heard everywhere alike, 1 fully positioned at the object.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    /// <summary>Playing the main clip and not paused.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Position in the main clip, seconds.</summary>
    public float Time
    {
        get => _time;
        set => _time = Clip == null ? 0f : Mathf.Clamp(value, 0f, Clip.Length);
    }

    public int Generation { get; private set; }

    public IReadOnlyList<OneShotVoice> OneShots => _oneShots;

    /// <summary>What a backend should output: 0 when muted or paused globally, else volume times master volume times the player's volumes.</summary>
    public float EffectiveVolume => Mute || AudioListener.Pause ? 0f : _volume * AudioListener.Volume * AudioMixer.Gain(Group);

    public void Play()
    {
        if (!CanPlay()) return;
        _playing = true;
        _paused = false;
        _time = 0f;
        Tell(AudioCommand.Play);
    }

    public void Stop()
    {
        bool was = _playing;
        _playing = false;
        _paused = false;
        _time = 0f;
        if (was) Tell(AudioCommand.Stop);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        Tell(AudioCommand.Pause);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        Tell(AudioCommand.UnPause);
    }

    /// <summary>Plays a clip once over the main clip, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        _oneShots.Add(new OneShotVoice(++_nextVoiceId, clip, Mathf.Clamp01(volumeScale), 0f));
        Tell(AudioCommand.OneShot);
    }

    /// <summary>Moves playback on by <paramref name="dt"/> seconds of real time.</summary>
    public void Advance(float dt)
    {
        if (AudioListener.Pause || dt <= 0f) return;
        AdvanceOneShots(dt);
        if (!IsPlaying) return;
        float len = Clip?.Length ?? 0f;
        _time += dt * _pitch;
        if (_time < len) return;
        if (Loop && len > 0f) { _time %= len; return; }
        _playing = false;
        _time = 0f;
        Tell(AudioCommand.Ended);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Active.Add(this);
        if (PlayOnAwake && Clip != null) Play();
    }

    public override void OnDisable()
    {
        Stop();
        _oneShots.Clear();
        Active.Remove(this);
        base.OnDisable();
    }

    public override void Update() => Advance(Tarnwick.Engine.Time.UnscaledDeltaTime);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        ((IRegistered)this).RegistrySlot = -1;
        _playing = false;
        _paused = false;
        _time = 0f;
        _oneShots = [];
    }

    internal static void ResetAll()
    {
        Active.Clear();
        Commanded = null;
        _nextVoiceId = 0;
    }

    // A source that cannot advance would report playing for ever.
    private bool CanPlay()
    {
        if (Enabled && GameObject.ActiveInHierarchy) return true;
        Log.Warning($"Audio source on '{GameObject.Name}' is disabled or inactive and cannot play.");
        return false;
    }

    private void AdvanceOneShots(float dt)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            float t = v.Time + dt * _pitch;
            if (t >= v.Clip.Length) _oneShots.RemoveAt(i);
            else _oneShots[i] = v with { Time = t };
        }
    }

    private void Tell(AudioCommand command)
    {
        Generation++;
        Commanded?.Invoke(this, command);
    }
}
