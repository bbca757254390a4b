namespace Tarnwick.Engine;

/// <summary>A state of an animator: a clip, whether it loops and how fast it plays.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimatorClip? clip, bool loop = false)
    {
        Name = name;
        Clip = clip;
        Loop = loop;
    }

    public string Name { get; }

    public AnimatorClip? Clip { get; }

    public bool Loop { get; }

    public float Speed { get; set; } = 1f;
}
