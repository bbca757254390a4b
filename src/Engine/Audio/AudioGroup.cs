namespace Tarnwick.Engine;

/// <summary>Which volume slider a source answers to besides the master volume.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
