/*
 * Checks how the player's volumes, mute and the background switch combine with a source's own
 * volume, and which of them come back from PlayerPrefs. The mixer, the listener and the
 * preferences are shared static state, so the constructor resets the runtime before each test.
 */
namespace Tarnwick.Engine.Tests.Audio;

/// <summary>The player's volumes on top of the design's master volume: what each source outputs, and what a start reads back.</summary>
public class AudioMixerTests
{
    public AudioMixerTests() => Runtime.Reset();

    static AudioSource Source(AudioGroup group)
    {
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.Group = group;
        return source;
    }

    [Fact]
    public void Each_slider_scales_its_own_group_and_the_master_scales_both()
    {
        var music = Source(AudioGroup.Music);
        var effect = Source(AudioGroup.Effects);
        AudioMixer.Music = 50;
        // Only the music source is halved: 0.8 * 0.5 = 0.4.
        Assert.Equal((0.4f, 0.8f), (music.EffectiveVolume, effect.EffectiveVolume));
        AudioMixer.Master = 50;
        AudioMixer.Effects = 25;
        // Master and group multiply: music is 0.8 * 0.5 * 0.5 = 0.2, the effect 0.8 * 0.5 * 0.25 =
        // 0.1.
        Assert.Equal((0.2f, 0.1f), (music.EffectiveVolume, effect.EffectiveVolume));
        // the design's sound switch still silences everything
        AudioListener.Volume = 0f;
        Assert.Equal(0f, effect.EffectiveVolume);
    }

    [Fact]
    public void Mute_and_a_window_in_the_background_silence_every_source_and_only_mute_is_kept()
    {
        var music = Source(AudioGroup.Music);
        AudioMixer.Quiet = true;
        Assert.Equal(0f, music.EffectiveVolume);
        AudioMixer.Quiet = false;
        AudioMixer.ToggleMute();
        Assert.Equal(0f, music.EffectiveVolume);
        AudioMixer.ToggleMute();
        Assert.Equal(0.8f, music.EffectiveVolume);
        AudioMixer.ToggleMute();
        AudioMixer.Quiet = true;

        // Load reads the stored settings again: the mute comes back on, and Quiet stays as it was
        // set.
        AudioMixer.Load();
        Assert.True(AudioMixer.Muted);
        Assert.True(AudioMixer.Quiet);
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(150, 100)]
    [InlineData(73, 73)]
    public void Volumes_are_kept_within_0_and_100(int set, int kept)
    {
        AudioMixer.Effects = set;
        Assert.Equal(kept, AudioMixer.Effects);
        // The preference holds the limited value too, not the one that was passed in.
        Assert.Equal(kept, PlayerPrefs.GetInt(AudioMixer.EffectsKey));
    }

    [Fact]
    public void A_stored_volume_out_of_range_reads_as_full_volume_with_a_log_line()
    {
        PlayerPrefs.SetInt(AudioMixer.MusicKey, 400);
        PlayerPrefs.SetInt(AudioMixer.MasterKey, 30);
        using LogCapture log = Log.Capture();
        AudioMixer.Load();
        // Master's 30 is in range and kept, Effects was not stored here and reads as 100, and
        // Music's 400 is replaced by 100.
        Assert.Equal((30, 100, 100), (AudioMixer.Master, AudioMixer.Effects, AudioMixer.Music));
        Assert.True(log.Contains(AudioMixer.MusicKey));
    }
}
