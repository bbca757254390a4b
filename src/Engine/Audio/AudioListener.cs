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

    private static bool _paused;
    private static readonly HashSet<object> Holders = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// While true, no source advances and a backend outputs silence. Setting it is the game's own pause; it stays true
    /// while anyone still holds the sound (<see cref="Hold"/>), so a video or an ad cannot be un-paused by a scene.
    /// </summary>
    public static bool Pause
    {
        get => _paused || Holders.Count > 0;
        set => _paused = value;
    }

    /// <summary>How many holders keep the sound paused.</summary>
    public static int HoldCount => Holders.Count;

    /// <summary>Pauses the sound until <paramref name="holder"/> releases it; holding twice is one hold.</summary>
    public static void Hold(object holder) => Holders.Add(holder);

    /// <summary>Drops <paramref name="holder"/>'s hold; the sound comes back when nobody holds it and the game's own pause is off.</summary>
    public static void Release(object holder) => Holders.Remove(holder);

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
        _paused = false;
        Holders.Clear();
        Enabled_.Clear();
    }
}
