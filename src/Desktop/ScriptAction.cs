namespace Tarnwick.Desktop;

/// <summary>The kinds of instruction an input script can hold.</summary>
public enum ScriptAction
{
    Hold,
    Tap,
    Click,
    Touch,
    Screenshot,
}
