using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>
/// The player's volume settings: master, effects and music volumes in percent (kept in the preference store
/// under the game's own keys), the mute key's toggle, and the quiet of a window that lost its focus. They
/// scale every source's output on top of <see cref="AudioListener.Volume"/>, so a change is heard at the next frame.
/// </summary>
public static class AudioMixer
{
    public const string MasterKey = "Tarnwick.Volume.Master";
    public const string EffectsKey = "Tarnwick.Volume.Effects";
    public const string MusicKey = "Tarnwick.Volume.Music";
    public const string MutedKey = "Tarnwick.Volume.Muted";
    public const int FullVolume = 100;

    private static int _master = FullVolume;
    private static int _effects = FullVolume;
    private static int _music = FullVolume;

    static AudioMixer() => ClassState.Register(nameof(AudioMixer), Reset);

    /// <summary>Master volume, 0..100.</summary>
    public static int Master { get => _master; set => Store(MasterKey, _master = Percent(value)); }

    /// <summary>Sound effects' volume (engine, clicks, voices), 0..100.</summary>
    public static int Effects { get => _effects; set => Store(EffectsKey, _effects = Percent(value)); }

    /// <summary>Music's volume, 0..100.</summary>
    public static int Music { get => _music; set => Store(MusicKey, _music = Percent(value)); }

    /// <summary>Set by the mute key: silence until it is pressed again.</summary>
    public static bool Muted { get; private set; }

    /// <summary>Set by the backend while the window has no focus or is minimised.</summary>
    public static bool Quiet { get; set; }

    /// <summary>The keys that toggle <see cref="Muted"/>; the game gives them from its bindings, the backend reads them.</summary>
    public static IReadOnlyList<Key> MuteKeys { get; set; } = [];

    /// <summary>What a source of <paramref name="group"/> is multiplied by: 0 while muted or quiet.</summary>
    public static float Gain(AudioGroup group)
    {
        if (Muted || Quiet)
            return 0f;
        int groupVolume = group == AudioGroup.Music ? _music : _effects;
        return _master / 100f * (groupVolume / 100f);
    }

    public static void ToggleMute() => SetMuted(!Muted);

    public static void SetMuted(bool muted)
    {
        Muted = muted;
        PlayerPrefs.SetInt(MutedKey, muted ? 1 : 0);
    }

    /// <summary>Takes the stored volumes; one missing or out of range reads as full volume.</summary>
    public static void Load()
    {
        _master = Stored(MasterKey);
        _effects = Stored(EffectsKey);
        _music = Stored(MusicKey);
        Muted = PlayerPrefs.GetInt(MutedKey) == 1;
    }

    private static int Stored(string key)
    {
        if (!PlayerPrefs.HasKey(key))
            return FullVolume;
        int value = PlayerPrefs.GetInt(key, FullVolume);
        if (value is >= 0 and <= FullVolume)
            return value;
        Log.Warning($"Sound: the stored volume {value.ToString(CultureInfo.InvariantCulture)} under {key} is not 0 to 100; full volume is used");
        return FullVolume;
    }

    private static int Percent(int value) => Math.Clamp(value, 0, FullVolume);

    private static void Store(string key, int value) => PlayerPrefs.SetInt(key, value);

    internal static void Reset()
    {
        _master = _effects = _music = FullVolume;
        Muted = false;
        Quiet = false;
        MuteKeys = [];
    }
}
