namespace Tarnwick.Desktop;

/// <summary>The kinds of instruction an input script can hold.</summary>
public enum ScriptAction
{
    Hold,
    Tap,
    Click,
    Touch,
    Screenshot,
    /// <summary>Recorded: a key goes down (<see cref="ScriptStep.Down"/>) or up.</summary>
    Key,
    /// <summary>Recorded: mouse position in screen pixels.</summary>
    Mouse,
    /// <summary>Recorded: mouse button <see cref="ScriptStep.Index"/> goes down or up.</summary>
    Button,
    /// <summary>Recorded: wheel movement of the frame.</summary>
    Scroll,
    /// <summary>Recorded: the gamepad's stick.</summary>
    Pad,
    /// <summary>Recorded: finger <see cref="ScriptStep.Index"/> at a screen point, down or lifted.</summary>
    Finger,
    /// <summary>Recorded: the window's size in pixels.</summary>
    Screen,
    /// <summary>Recorded: the frame delta from this frame on.</summary>
    Delta,
    /// <summary>Recorded: the ride ends before this frame.</summary>
    End,
    /// <summary>The recording's header line (<see cref="ScriptStep.Header"/>); it does nothing when played.</summary>
    Record,
}
