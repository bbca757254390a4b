using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// The device state a recording describes, changed by its frame steps and fed whole into the engine's input every
/// frame, so a replay gives the same raw input as the ride did, whatever real devices do meanwhile.
/// </summary>
public sealed class RecordedInput
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    private readonly HashSet<Key> _keys = new();
    private readonly bool[] _buttons = new bool[Input.MouseButtons];
    private readonly SortedDictionary<int, Vector2> _fingers = new();
    private readonly List<(int Finger, Vector2 At)> _lifted = new();
    private Vector2 _mouse;
    private Vector2 _scroll;
    private Vector2 _pad;

    /// <summary>True once a recorded step was seen; until then the devices and timed steps own the input.</summary>
    public bool Active { get; private set; }

    public void Take(ScriptStep step)
    {
        Active = true;
        switch (step.Action)
        {
            case ScriptAction.Key when step.Down: _keys.Add(step.Key); break;
            case ScriptAction.Key: _keys.Remove(step.Key); break;
            case ScriptAction.Mouse: _mouse = step.Point; break;
            case ScriptAction.Button: _buttons[step.Index] = step.Down; break;
            case ScriptAction.Scroll: _scroll += step.Point; break;
            case ScriptAction.Pad: _pad = step.Point; break;
            case ScriptAction.Finger when step.Down: _fingers[step.Index] = step.Point; break;
            case ScriptAction.Finger:
                _fingers.Remove(step.Index);
                _lifted.Add((step.Index, step.Point));
                break;
            case ScriptAction.Screen: Screen.SetSize((int)step.Point.X, (int)step.Point.Y); break;
        }
    }

    /// <summary>Feeds the recorded state into the engine's input for the frame about to run.</summary>
    public void Feed()
    {
        if (!Active)
            return;
        foreach (Key key in Keys)
            Input.SetKey(key, _keys.Contains(key));
        Input.SetMousePosition(_mouse);
        for (int b = 0; b < Input.MouseButtons; b++)
            Input.SetMouseButton(b, _buttons[b]);
        if (_scroll != Vector2.Zero)
            Input.AddMouseScroll(_scroll);
        _scroll = Vector2.Zero;
        Input.SetGamepadAxes(_pad.X, _pad.Y);
        foreach ((int finger, Vector2 at) in _lifted)
            Input.SetTouch(finger, at, false);
        _lifted.Clear();
        foreach ((int finger, Vector2 at) in _fingers)
            Input.SetTouch(finger, at, true);
    }
}
