/*
 * Mirrors the audio model's sources into raylib sounds and streams, one pass per Update. Update
 * gives every active source a voice, and Sync brings that voice in line: a looping source goes
 * through SyncLoop and a stream, any other through an alias of its clip's cached sound. One-shots
 * get aliases of their own, listed apart from the voices, so they play on after their source is
 * gone. Sounds and 16-bit samples are cached per clip and dropped by a periodic sweep. Aliases
 * share their sound's sample data, so a sound must outlive its aliases.
 */
using RL = Raylib_cs;

namespace Tarnwick.Engine.Raylib.Audio;

/// <summary>
/// Plays the audio model through raylib: each clip becomes one sound, each source and one-shot plays an alias
/// of it with its own volume and pitch. Without a device (or when turned off) it does nothing and the model
/// keeps its state on its own.
/// </summary>
internal sealed class AudioOutput : IDisposable
{
    /// <summary>
    /// True only once the device has opened; Update and Dispose return at once without it, so no
    /// other raylib audio call is reached.
    /// </summary>
    private readonly bool _ready;
    private const float ClipKeptSeconds = 10f;

    private int _frames;
    private readonly Dictionary<AudioClip, RL.Sound> _clips = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Seconds on raylib's clock when a clip was loaded as a sound or last found in use by a sweep.
    /// </summary>
    private readonly Dictionary<AudioClip, double> _clipLastUsed = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The clip is kept beside its alias so that the sweep sees it in use and leaves the shared
    /// sound loaded.
    /// </summary>
    private readonly List<(RL.Sound Alias, AudioClip Clip)> _oneShotClips = new();
    private readonly Dictionary<AudioSource, AudioVoice> _voices = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Scratch set of the sources met in the current Update, kept as a field to be reused each
    /// frame.
    /// </summary>
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, short[]> _pcm = new(ReferenceEqualityComparer.Instance);
    // A stream buffer of a fifth of a second at the clips' rate outlasts a slow frame even at a high pitch.
    private const int StreamFrames = 4096;
    /// <summary>
    /// One buffer serves all voices, because Feed fills it and hands it to raylib before moving on.
    /// </summary>
    private readonly short[] _streamBuffer = new short[StreamFrames];

    public AudioOutput(bool enabled)
    {
        if (!enabled)
            return;
        RL.Raylib.InitAudioDevice();
        _ready = RL.Raylib.IsAudioDeviceReady();
        if (!_ready)
            Log.Warning("No audio device; the game runs silent");
    }

    public void Update()
    {
        if (!_ready)
            return;
        _seen.Clear();
        foreach (var source in AudioSource.Active)
        {
            _seen.Add(source);
            if (!_voices.TryGetValue(source, out var voice))
            {
                voice = new AudioVoice();
                _voices[source] = voice;
            }
            Sync(source, voice);
        }
        // A source that left the active list loses its voice here. The keys are copied to a list
        // first because the loop removes entries.
        foreach (var gone in _voices.Keys.Where(s => !_seen.Contains(s)).ToList())
        {
            Release(_voices[gone]);
            _voices.Remove(gone);
        }
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = _oneShotClips.Count - 1; i >= 0; i--)
        {
            if (!RL.Raylib.IsSoundPlaying(_oneShotClips[i].Alias))
            {
                RL.Raylib.UnloadSoundAlias(_oneShotClips[i].Alias);
                _oneShotClips.RemoveAt(i);
            }
        }
        FreeUnusedClips();
    }

    // clips are made per scene, so sounds of clips that nothing plays any more are given back
    private void FreeUnusedClips()
    {
        // Sweeps on every 120th Update, about every two seconds at 60 frames a second.
        if (++_frames % 120 != 0)
            return;
        double now = RL.Raylib.GetTime();
        // Clips in use are stamped before the age check, so their age is zero and no sound is
        // unloaded under a live alias.
        foreach (var voice in _voices.Values)
        {
            if (voice.Clip != null)
                _clipLastUsed[voice.Clip] = now;
        }
        foreach (var (_, clip) in _oneShotClips)
            _clipLastUsed[clip] = now;
        // A clip last stamped at 30 s goes in the first sweep after 40 s. A clip with no stamp
        // counts as used now and stays. The union covers clips that were only streamed, which have
        // samples but no sound.
        foreach (var clip in _clips.Keys.Union(_pcm.Keys).Where(c => now - _clipLastUsed.GetValueOrDefault(c, now) > ClipKeptSeconds).ToList())
        {
            if (_clips.Remove(clip, out var sound))
                RL.Raylib.UnloadSound(sound);
            _pcm.Remove(clip);
            _clipLastUsed.Remove(clip);
        }
    }

    public void Dispose()
    {
        if (!_ready)
            return;
        // Voices and one-shot aliases go before the sounds whose data they share, and the device
        // closes last.
        foreach (var voice in _voices.Values)
            Release(voice);
        foreach (var (alias, _) in _oneShotClips)
            RL.Raylib.UnloadSoundAlias(alias);
        foreach (var s in _clips.Values)
            RL.Raylib.UnloadSound(s);
        _voices.Clear();
        _oneShotClips.Clear();
        _clips.Clear();
        RL.Raylib.CloseAudioDevice();
    }

    private void Sync(AudioSource source, AudioVoice voice)
    {
        // The Streaming test sends a source that has just stopped looping through SyncLoop once
        // more, which releases its stream; the next Update then takes the path below.
        if (source.Loop || voice.Streaming)
        {
            SyncLoop(source, voice);
            return;
        }
        if (!ReferenceEquals(voice.Clip, source.Clip))
        {
            // The old alias is released before its handle is overwritten. A null or empty clip
            // leaves the default handle, whose FrameCount of 0 means there is nothing to play.
            Release(voice);
            voice.Clip = source.Clip;
            if (source.Clip != null && source.Clip.SampleCount > 0)
                voice.Sound = RL.Raylib.LoadSoundAlias(SoundOf(source.Clip));
        }
        // A changed generation marks a new command from the model. A fresh voice starts at -1.
        bool commanded = voice.Generation != source.Generation;
        voice.Generation = source.Generation;
        // Comes before the return below, so a source with no clip of its own still plays its
        // one-shots.
        StartOneShots(source, voice);
        if (voice.Sound.FrameCount == 0)
            return;
        // Set every frame, so a moving source or a changed volume or pitch is heard while the
        // sound plays. A pitch of 0 becomes 0.05.
        RL.Raylib.SetSoundVolume(voice.Sound, source.EffectiveVolume * Attenuation(source));
        RL.Raylib.SetSoundPitch(voice.Sound, Math.Clamp(source.Pitch, 0.05f, 8f));
        bool playing = RL.Raylib.IsSoundPlaying(voice.Sound);
        // a paused listener holds every source where it is, as the model does
        if (source.IsPaused || (AudioListener.Pause && source.IsPlaying))
        {
            if (playing)
                RL.Raylib.PauseSound(voice.Sound);
        }
        else if (source.IsPlaying)
        {
            // PlaySound starts from the beginning, so a paused sound is resumed instead. A new
            // command starts it only near the clip's start: at 0.02 s it plays, at 2 s it does
            // not.
            if (voice.WasPaused)
                RL.Raylib.ResumeSound(voice.Sound);
            else if (commanded && source.Time <= 0.05f)
                RL.Raylib.PlaySound(voice.Sound);
            else if (!playing && source.Loop)
                RL.Raylib.PlaySound(voice.Sound);
        }
        else if (playing || voice.WasPaused)
        {
            // WasPaused is tested as well because raylib reports a paused sound as not playing,
            // and it would otherwise stay paused instead of being stopped.
            RL.Raylib.StopSound(voice.Sound);
        }
        voice.WasPaused = source.IsPaused || (AudioListener.Pause && source.IsPlaying);
    }

    /// <summary>
    /// A looping source: its clip is fed into a stream from where it left off, wrapping round, so the sound runs on
    /// without the gap a restarted sound leaves between the end of one pass and the start of the next.
    /// </summary>
    private void SyncLoop(AudioSource source, AudioVoice voice)
    {
        // Reopens the stream for a new clip; when looping was turned off it only releases the
        // stream and returns.
        if (!ReferenceEquals(voice.Clip, source.Clip) || !source.Loop)
        {
            Release(voice);
            voice.Clip = source.Clip;
            if (!source.Loop || source.Clip == null || source.Clip.SampleCount == 0)
                return;
            // Applies to streams loaded afterwards, so it must precede the load; it makes one
            // raylib buffer hold exactly one fill of _streamBuffer.
            RL.Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            voice.Stream = RL.Raylib.LoadAudioStream((uint)source.Clip.SampleRate, 16, 1);
            voice.Streaming = true;
            voice.Cursor = 0;
        }
        if (!voice.Streaming)
            return;
        bool commanded = voice.Generation != source.Generation;
        voice.Generation = source.Generation;
        StartOneShots(source, voice);
        RL.Raylib.SetAudioStreamVolume(voice.Stream, source.EffectiveVolume * Attenuation(source));
        RL.Raylib.SetAudioStreamPitch(voice.Stream, Math.Clamp(source.Pitch, 0.05f, 8f));
        bool held = source.IsPaused || (AudioListener.Pause && source.IsPlaying);
        if (held)
        {
            RL.Raylib.PauseAudioStream(voice.Stream);
        }
        else if (source.IsPlaying)
        {
            if (commanded && source.Time <= 0.05f)
                voice.Cursor = 0;
            // Fed before it is started, so the stream has samples ready when it begins. A held
            // stream is not fed, and its cursor stays put.
            Feed(voice);
            if (voice.WasPaused)
                RL.Raylib.ResumeAudioStream(voice.Stream);
            else if (!RL.Raylib.IsAudioStreamPlaying(voice.Stream))
                RL.Raylib.PlayAudioStream(voice.Stream);
        }
        else if (RL.Raylib.IsAudioStreamPlaying(voice.Stream) || voice.WasPaused)
        {
            RL.Raylib.StopAudioStream(voice.Stream);
        }
        voice.WasPaused = held;
    }

    /// <summary>Refills the stream's spent buffers with the clip's next samples, wrapping at its end.</summary>
    private unsafe void Feed(AudioVoice voice)
    {
        // Needs a clip with samples, since the cursor wraps by the clip's length; SyncLoop opens
        // no stream for an empty one. With 10000 samples, the third fill starts at 8192, wraps
        // after 1808 samples and leaves the cursor at 2288.
        var pcm = PcmOf(voice.Clip!);
        while (RL.Raylib.IsAudioStreamProcessed(voice.Stream))
        {
            for (int i = 0; i < _streamBuffer.Length; i++)
            {
                _streamBuffer[i] = pcm[voice.Cursor];
                voice.Cursor = (voice.Cursor + 1) % pcm.Length;
            }
            fixed (short* data = _streamBuffer)
                RL.Raylib.UpdateAudioStream(voice.Stream, data, _streamBuffer.Length);
        }
    }

    /// <summary>
    /// Distance fading for sources with a spatial blend: full up to the minimum distance, then falling as
    /// min/distance and reaching silence at the maximum distance.
    /// </summary>
    internal static float Attenuation(AudioSource source)
    {
        var listener = AudioListener.Current;
        if (source.SpatialBlend <= 0f || listener == null)
            return 1f;
        float d = Vector3.Distance(source.Transform.Position, listener.Transform.Position);
        // The lower bounds keep both divisions below from dividing by zero.
        float min = MathF.Max(source.MinDistance, 0.01f), max = MathF.Max(source.MaxDistance, min + 0.01f);
        // With min 1, max 11 and distance 5 this is 1/5 * 0.6 = 0.12; a spatial blend of 0.5 then
        // gives 0.56.
        float fade = d <= min ? 1f : min / d * Mathf.Clamp01((max - d) / (max - min));
        return Mathf.Lerp(1f, fade, source.SpatialBlend);
    }

    private void StartOneShots(AudioSource source, AudioVoice voice)
    {
        var shots = source.OneShots;
        // Forgets ids the model has dropped, so the set does not grow without end.
        voice.OneShotsStarted.RemoveWhere(id => !shots.Any(v => v.Id == id));
        foreach (var shot in shots)
        {
            // Add returns false for an id already started, so each shot starts once however many
            // frames the model lists it.
            if (!voice.OneShotsStarted.Add(shot.Id) || shot.Clip.SampleCount == 0)
                continue;
            var alias = RL.Raylib.LoadSoundAlias(SoundOf(shot.Clip));
            // Set once at the start; later changes to the source do not reach a shot already
            // playing.
            RL.Raylib.SetSoundVolume(alias, source.EffectiveVolume * shot.VolumeScale * Attenuation(source));
            RL.Raylib.PlaySound(alias);
            _oneShotClips.Add((alias, shot.Clip));
        }
    }

    private static void Release(AudioVoice voice)
    {
        // Handles are reset after unloading, so a second call does nothing. The clip's cached
        // sound stays, as do the generation and the started one-shot ids, so a clip change does
        // not replay shots.
        if (voice.Streaming)
        {
            RL.Raylib.StopAudioStream(voice.Stream);
            RL.Raylib.UnloadAudioStream(voice.Stream);
            voice.Stream = default;
            voice.Streaming = false;
        }
        if (voice.Sound.FrameCount != 0)
        {
            RL.Raylib.StopSound(voice.Sound);
            RL.Raylib.UnloadSoundAlias(voice.Sound);
        }
        voice.Sound = default;
        voice.Clip = null;
    }

    private unsafe RL.Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound))
            return sound;
        var pcm = PcmOf(clip);
        // The array is pinned only for the load, as raylib copies the samples into its own buffer.
        fixed (short* data = pcm)
        {
            var wave = new RL.Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = RL.Raylib.LoadSoundFromWave(wave);
        }
        _clips[clip] = sound;
        _clipLastUsed[clip] = RL.Raylib.GetTime();
        return sound;
    }

    /// <summary>The clip as 16-bit samples, made once per clip.</summary>
    private short[] PcmOf(AudioClip clip)
    {
        if (_pcm.TryGetValue(clip, out var pcm))
            return pcm;
        var samples = clip.Samples;
        pcm = new short[samples.Length];
        // Clamped before the cast because a short would wrap: 1.5 gives 49150, which is held at
        // 32767 instead of turning into -16386.
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)(samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        _pcm[clip] = pcm;
        return pcm;
    }
}
