using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// One instruction of an input script, due at <see cref="Time"/> seconds from the start, or, when
/// <see cref="Frame"/> is set (recorded lines), at that frame exactly.
/// </summary>
public sealed record ScriptStep(float Time, ScriptAction Action)
{
    public int? Frame { get; init; }
    public Key Key { get; init; }
    public float Seconds { get; init; }
    public string Text { get; init; } = "";
    public Vector2 Point { get; init; }
    public int Index { get; init; }
    public bool Down { get; init; }
    public RecordHeader? Header { get; init; }
    public int Line { get; init; }
}
