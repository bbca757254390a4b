/*
 * Checks playback by stepping the runtime by hand, with silent clips whose length is all that
 * matters. Source builds a game object with an AudioSource, and the tests then read its state,
 * position and effective volume after each step. AudioListener is shared by all sources, so the
 * constructor resets the runtime before each test.
 */
namespace Tarnwick.Engine.Tests.Audio;

public class AudioSourceTests
{
    public AudioSourceTests() => Runtime.Reset();

    private static AudioSource Source(float seconds, bool loop = false, bool playOnAwake = false)
    {
        var s = new GameObject("snd").AddComponent<AudioSource>();
        s.PlayOnAwake = playOnAwake;
        s.Clip = AudioClip.Silence(seconds);
        s.Loop = loop;
        return s;
    }

    [Fact]
    public void A_one_shot_clip_stops_at_its_end_in_real_time_even_with_the_game_paused()
    {
        var s = Source(0.5f);
        var told = new List<AudioCommand>();
        AudioSource.Commanded += (src, c) => told.Add(c);
        // A time scale of 0 stops game time, yet the clip has to move on: it still plays at 0.4 s
        // and has ended by 0.6 s, past its 0.5 s.
        Time.TimeScale = 0f;

        s.Play();
        Runtime.StepSeconds(0.4f);
        Assert.True(s.IsPlaying);
        Runtime.StepSeconds(0.2f);

        Assert.False(s.IsPlaying);
        Assert.Equal([AudioCommand.Play, AudioCommand.Ended], told);
    }

    [Fact]
    public void Loop_wraps_pitch_speeds_up_and_the_listener_pause_holds_everything()
    {
        var s = Source(1f, loop: true);
        s.Pitch = 2f;
        s.Play();

        // At pitch 2 this plays 1.5 s of sound, which in a 1 s loop leaves the position at 0.5.
        Runtime.StepSeconds(0.75f);
        float wrapped = s.Time;
        AudioListener.Pause = true;
        Runtime.StepSeconds(1f);

        Assert.True(s.IsPlaying);
        Assert.Equal(0.5f, wrapped, 1);
        Assert.Equal(wrapped, s.Time);
        Assert.Equal(0f, s.EffectiveVolume);
    }

    [Fact]
    public void The_pause_lasts_while_anyone_holds_it_whoever_lets_go_first()
    {
        object video = new(), cover = new();
        AudioListener.Hold(video);
        AudioListener.Hold(cover);
        // Holding again with the same object does not add a second hold, as the single release
        // below is enough to let it go.
        AudioListener.Hold(video);
        // Clears only the pause set by hand; the two holds still keep the listener paused.
        AudioListener.Pause = false;
        Assert.True(AudioListener.Pause);
        AudioListener.Release(video);
        Assert.True(AudioListener.Pause);
        AudioListener.Release(cover);
        // Releasing something that holds nothing has no effect.
        AudioListener.Release(cover);
        Assert.False(AudioListener.Pause);

        // The other way round: a pause set by hand outlives a hold that comes and goes.
        AudioListener.Pause = true;
        AudioListener.Hold(video);
        AudioListener.Release(video);
        Assert.True(AudioListener.Pause);
        Runtime.Reset();
        Assert.Equal((false, 0), (AudioListener.Pause, AudioListener.HoldCount));
    }

    /// <summary>
    /// The source's volume is limited to 0..1 before the master applies: 1.8 with a master of 0.5
    /// gives 0.5, not 0.9.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, 1f, 0.6f)]
    [InlineData(0.6f, true, 1f, 0f)]
    [InlineData(0.6f, false, 0f, 0f)]
    [InlineData(1.8f, false, 0.5f, 0.5f)]
    [InlineData(-0.2f, false, 1f, 0f)]
    public void Effective_volume_combines_volume_mute_and_master(float volume, bool mute, float master, float expected)
    {
        var s = Source(1f);
        s.Volume = volume;
        s.Mute = mute;
        AudioListener.Volume = master;

        Assert.Equal(expected, s.EffectiveVolume, 5);
    }

    [Fact]
    public void Play_on_awake_starts_when_enabled_and_disabling_stops()
    {
        AudioSource s;
        // The batch puts off waking the source until it closes, so PlayOnAwake and the clip are
        // set by the time they are looked at.
        using (Runtime.Batch())
        {
            s = Source(2f, playOnAwake: true);
            Assert.False(s.IsPlaying);
        }
        Assert.True(s.IsPlaying);

        s.GameObject.SetActive(false);
        using var log = Log.Capture();
        s.Play();

        Assert.False(s.IsPlaying);
        Assert.Equal(0f, s.Time);
        Assert.True(log.Contains("cannot play"));
    }

    [Fact]
    public void Pause_keeps_the_position_and_one_shots_expire_on_their_own()
    {
        var s = Source(2f);
        s.Play();
        Runtime.StepSeconds(0.5f);

        s.Pause();
        // The one-shot runs although its source is paused: 0.3 s long, it is still there after 0.2
        // s and gone after 0.4 s.
        s.PlayOneShot(AudioClip.Silence(0.3f));
        Runtime.StepSeconds(0.2f);
        int voices = s.OneShots.Count;
        Runtime.StepSeconds(0.2f);
        s.UnPause();

        Assert.Equal(1, voices);
        Assert.Empty(s.OneShots);
        Assert.True(s.IsPlaying);
        // No step follows UnPause, so the position is still the one at the pause, 0.5 s.
        Assert.Equal(0.5f, s.Time, 1);
    }

    [Fact]
    public void A_clone_starts_stopped_with_no_voices_of_its_own()
    {
        var s = Source(2f);
        s.Play();
        s.PlayOneShot(AudioClip.Silence(1f));

        var clone = EngineObject.Instantiate(s.GameObject).GetComponent<AudioSource>()!;

        Assert.Empty(clone.OneShots);
        Assert.Single(s.OneShots);
        // The clone has to be registered among the active sources itself, beside the one it was
        // made from.
        Assert.Contains(clone, AudioSource.Active.Items);
    }
}
