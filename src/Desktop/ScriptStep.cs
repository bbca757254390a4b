using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>One instruction of an input script, due at <see cref="Time"/> seconds from the start.</summary>
public sealed record ScriptStep(float Time, ScriptAction Action)
{
    public Key Key { get; init; }
    public float Seconds { get; init; }
    public string Text { get; init; } = "";
    public Vector2 Point { get; init; }
    public int Line { get; init; }
}
