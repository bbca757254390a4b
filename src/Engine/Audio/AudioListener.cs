namespace Tarnwick.Engine;

/// <summary>
/// The ears of the scene (its object's position is where 3D sound is heard) and the global audio controls:
/// <see cref="Volume"/> is the master volume in 0..1 and <see cref="Pause"/> holds every source where it is.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static float _volume = 1f;
    private static readonly List<AudioListener> Enabled_ = [];

    static AudioListener() => EngineModels.EnsureRegistered();

    /// <summary>Master volume, kept within 0..1.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>While set, no source advances and a backend outputs silence.</summary>
    public static bool Pause { get; set; }

    /// <summary>The most recently enabled listener, or null.</summary>
    public static AudioListener? Current => Enabled_.Count > 0 ? Enabled_[^1] : null;

    public override void OnEnable()
    {
        base.OnEnable();
        Enabled_.Add(this);
    }

    public override void OnDisable()
    {
        Enabled_.Remove(this);
        base.OnDisable();
    }

    internal static void Reset()
    {
        _volume = 1f;
        Pause = false;
        Enabled_.Clear();
    }
}
