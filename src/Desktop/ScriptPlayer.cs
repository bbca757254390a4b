using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays an input script against the run's clock: holds and taps keys, presses touches, clicks UI elements
/// by object name and asks the host for screenshots. Call <see cref="Apply"/> once a frame, after the devices
/// were read and before the engine frame runs.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>Touch fingers of the script start here, clear of the mouse's finger 0.</summary>
    public const int FirstFinger = 10;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly List<(Key Key, float Until, bool Pressed)> _holds = new();
    private readonly List<(int Finger, Vector2 Screen, float Until, bool Pressed)> _touches = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly HashSet<Key> _heldNow = new();
    private int _next;
    private int _nextFinger = FirstFinger;

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps) => _steps = steps;

    /// <summary>Clicks the active UI element of that name; false when there is none.</summary>
    public Func<string, bool> Click { get; init; } = _ => false;

    /// <summary>Reference coordinates (bottom-left origin) to the screen pixels touches take.</summary>
    public Func<Vector2, Vector2> ReferenceToScreen { get; init; } = p => p;

    /// <summary>Asks the host for a screenshot of the frame about to run; false when it cannot.</summary>
    public Func<string, bool> Screenshot { get; init; } = _ => false;

    public bool Finished => _next >= _steps.Count && _holds.Count == 0 && _touches.Count == 0;

    /// <summary>Applies every step due by <paramref name="clock"/> seconds and the holds still running.</summary>
    /// <param name="devicesFed">When devices were fed this frame, keys the script lets go are left to them.</param>
    public void Apply(float clock, bool devicesFed)
    {
        while (_next < _steps.Count && _steps[_next].Time <= clock + 1e-5f)
            Start(_steps[_next++], clock);
        ApplyKeys(clock, devicesFed);
        ApplyTouches(clock);
    }

    private void Start(ScriptStep step, float clock)
    {
        switch (step.Action)
        {
            case ScriptAction.Hold:
                _holds.Add((step.Key, step.Time + step.Seconds, false));
                break;
            case ScriptAction.Tap:
                _holds.Add((step.Key, clock, false));
                break;
            case ScriptAction.Touch:
                _touches.Add((_nextFinger++, ReferenceToScreen(step.Point), step.Time + step.Seconds, false));
                break;
            case ScriptAction.Click:
                if (!Click(step.Text))
                    Log.Warning($"Input script line {step.Line}: no active button, toggle or slider named '{step.Text}'");
                break;
            case ScriptAction.Screenshot:
                if (!Screenshot(step.Text))
                    Log.Info($"Input script line {step.Line}: screenshot '{step.Text}' skipped, a headless run draws nothing");
                break;
        }
    }

    private void ApplyKeys(float clock, bool devicesFed)
    {
        _heldNow.Clear();
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            var (key, until, pressed) = _holds[i];
            // a hold is down in the frame it starts, so a tap (a hold that ends at once) lasts exactly one frame
            if (pressed && clock >= until - 1e-5f)
            {
                _holds.RemoveAt(i);
                continue;
            }
            _heldNow.Add(key);
            _holds[i] = (key, until, true);
        }
        foreach (var key in _heldNow)
            Input.SetKey(key, true);
        if (!devicesFed)
        {
            foreach (var key in _heldLastFrame)
            {
                if (!_heldNow.Contains(key))
                    Input.SetKey(key, false);
            }
        }
        _heldLastFrame.Clear();
        _heldLastFrame.UnionWith(_heldNow);
    }

    private void ApplyTouches(float clock)
    {
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            var (finger, screen, until, pressed) = _touches[i];
            // a touch is down for at least one frame before it lifts
            bool ended = pressed && clock >= until;
            Input.SetTouch(finger, screen, !ended);
            if (ended)
                _touches.RemoveAt(i);
            else
                _touches[i] = (finger, screen, until, true);
        }
    }
}
