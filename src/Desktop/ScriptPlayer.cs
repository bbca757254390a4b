using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Plays an input script against the run's clock: holds and taps keys, presses touches, clicks UI elements
/// by object name and asks the host for screenshots; frame-exact recorded steps set the recorded device state.
/// Call <see cref="Apply"/> once a frame, after the devices were read and before the engine frame runs.
/// A click on a name no active element has stops the run with a <see cref="ScriptException"/>.
/// </summary>
public sealed class ScriptPlayer
{
    /// <summary>Touch fingers of the script start here, clear of the mouse's finger 0.</summary>
    public const int FirstFinger = 10;

    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly ScriptStep[] _frameSteps;
    private readonly ScriptStep[] _deltas;
    private readonly RecordedInput _recorded;
    private int _nextFrameStep;
    private int _nextDelta;
    private readonly List<(Key Key, float Until, bool Pressed)> _holds = new();
    private readonly List<(int Finger, Vector2 Screen, float Until, bool Pressed)> _touches = new();
    private readonly HashSet<Key> _heldLastFrame = new();
    private readonly HashSet<Key> _heldNow = new();
    private int _next;
    private int _nextFinger = FirstFinger;

    public ScriptPlayer(IReadOnlyList<ScriptStep> steps)
    {
        _steps = steps.Where(s => s.Frame is null).ToArray();
        _frameSteps = steps.Where(s => s.Frame is not null && s.Action is not (ScriptAction.Delta or ScriptAction.Record)).ToArray();
        _deltas = steps.Where(s => s.Action == ScriptAction.Delta && s.Frame is not null).ToArray();
        EndFrame = steps.FirstOrDefault(s => s.Action == ScriptAction.End && s.Frame is not null)?.Frame;
        Header = steps.FirstOrDefault(s => s.Action == ScriptAction.Record)?.Header;
        _recorded = new RecordedInput { FromTop = Header?.FromTop ?? true };
        HasQuit = steps.Any(s => s.Action == ScriptAction.Quit);
    }

    /// <summary>The script has a 'quit' step, so it ends the run itself.</summary>
    public bool HasQuit { get; }

    /// <summary>The recording's header, when the script is a recorded ride.</summary>
    public RecordHeader? Header { get; }

    /// <summary>The frame a recorded ride ends before.</summary>
    public int? EndFrame { get; }

    /// <summary>Whether the script fixes the frame deltas (a recorded ride).</summary>
    public bool HasDeltas => _deltas.Length > 0;

    /// <summary>The recorded delta of <paramref name="frame"/>: the last 'dt' at or before it; null before the first.</summary>
    public float? DeltaFor(int frame)
    {
        while (_nextDelta + 1 < _deltas.Length && _deltas[_nextDelta + 1].Frame <= frame)
            _nextDelta++;
        return _deltas.Length > 0 && _deltas[_nextDelta].Frame <= frame ? _deltas[_nextDelta].Seconds : null;
    }

    /// <summary>Clicks the active UI element of that name; false when there is none.</summary>
    public Func<string, bool> Click { get; init; } = _ => false;

    /// <summary>What covers the control of that name, for the error a refused click gives; null when nothing does.</summary>
    public Func<string, string?> CoverOf { get; init; } = _ => null;

    /// <summary>The names of the active UI elements, for the error a missed click gives.</summary>
    public Func<IEnumerable<string>> ClickableNames { get; init; } = () => [];

    /// <summary>The script's name in errors.</summary>
    public string Source { get; init; } = "input script";

    /// <summary>A script's reference coordinates (top-left origin) to the engine's screen pixels touches take.</summary>
    public Func<Vector2, Vector2> ReferenceToScreen { get; init; } = p => p;

    /// <summary>A 'quit' step was due: the run ends after the frame about to run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host for a screenshot of the frame about to run; false when it cannot.</summary>
    public Func<string, bool> Screenshot { get; set; } = _ => false;

    public bool Finished => _next >= _steps.Count && _nextFrameStep >= _frameSteps.Length && _holds.Count == 0 && _touches.Count == 0;

    /// <summary>Applies every step due by <paramref name="clock"/> seconds and the holds still running.</summary>
    /// <param name="devicesFed">When devices were fed this frame, keys the script lets go are left to them.</param>
    public void Apply(float clock, bool devicesFed) => Apply(clock, -1, devicesFed);

    /// <summary>As <see cref="Apply(float, bool)"/>, and the recorded steps of frame <paramref name="frame"/> and before.</summary>
    public void Apply(float clock, int frame, bool devicesFed)
    {
        while (_nextFrameStep < _frameSteps.Length && _frameSteps[_nextFrameStep].Frame <= frame)
            Take(_frameSteps[_nextFrameStep++], clock);
        _recorded.Feed();
        while (_next < _steps.Count && _steps[_next].Time <= clock + 1e-5f)
            Start(_steps[_next++], clock);
        ApplyKeys(clock, devicesFed);
        ApplyTouches(clock);
    }

    private void Take(ScriptStep step, float clock)
    {
        if (step.Action is ScriptAction.Key or ScriptAction.Mouse or ScriptAction.Button or ScriptAction.Scroll
            or ScriptAction.Pad or ScriptAction.Finger or ScriptAction.Screen)
            _recorded.Take(step);
        else if (step.Action != ScriptAction.End)
            Start(step, clock);
    }

    private void Start(ScriptStep step, float clock)
    {
        // a frame-exact step starts on the clock of its frame
        float start = step.Frame is null ? step.Time : clock;
        switch (step.Action)
        {
            case ScriptAction.Hold:
                _holds.Add((step.Key, start + step.Seconds, false));
                break;
            case ScriptAction.Tap:
                _holds.Add((step.Key, clock, false));
                break;
            case ScriptAction.Touch:
                _touches.Add((_nextFinger++, ReferenceToScreen(step.Point), start + step.Seconds, false));
                break;
            case ScriptAction.Click:
                if (!Click(step.Text))
                    throw new ScriptException(MissedClick(step));
                break;
            case ScriptAction.Quit:
                QuitRequested = true;
                break;
            case ScriptAction.Screenshot:
                if (!Screenshot(step.Text))
                    Log.Info($"Input script line {step.Line}: screenshot {Quoted.Of(step.Text)} skipped, a headless run draws nothing");
                break;
        }
    }

    private string MissedClick(ScriptStep step)
    {
        if (CoverOf(step.Text) is { } cover)
            return $"{Quoted.Escape(Source)} line {step.Line}: {Quoted.Of(step.Text)} is covered by {Quoted.Of(cover, 60)}; a player could not click it now";
        const int Listed = 40;
        string[] names = ClickableNames().Distinct(StringComparer.Ordinal).ToArray();
        string active = names.Length == 0
            ? "none is active now"
            : "active now: " + string.Join(", ", names.Take(Listed).Select(n => Quoted.Of(n, 60))) + (names.Length > Listed ? $" and {names.Length - Listed} more" : "");
        return $"{Quoted.Escape(Source)} line {step.Line}: no active button, toggle or slider named {Quoted.Of(step.Text)}; {active}";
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
