/*
 * Runs a state machine over a controller that several animators may share, so the current state,
 * its time and the parameter values are kept here per instance. The setters only write to the
 * value map; the next Advance, normally called from Update, reads it, takes at most one
 * transition, moves time on and samples the clip. Assigning a controller or enabling the component
 * goes through Restart, which discards earlier parameter values, so set parameters after both.
 */
namespace Tarnwick.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/>: each frame it takes the first transition whose
/// conditions hold, advances the current state's clip and samples it onto its own object. Enabling the
/// animator puts it back in the default state with default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    /// <summary>
    /// Every parameter type is held as a float: bools and triggers as 0 or 1, integers converted,
    /// so an int past 2^24 can be rounded (16777217 reads back as 16777216).
    /// </summary>
    private Dictionary<string, float> _values = new(StringComparer.Ordinal);
    private AnimatorState? _state;
    private float _stateTime;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            Restart();
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time, so the animation runs while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => _state;

    public string CurrentStateName => _state?.Name ?? "";

    /// <summary>Time in the current state over its clip length: 1 at the end of a one-shot state, growing past 1 for a looping one.</summary>
    public float NormalizedTime
    {
        get
        {
            float len = _state?.Clip?.Length ?? 0f;
            // A state without a clip, or with a zero length, counts as finished, so an exit time
            // up to 1 never delays leaving it.
            return len > 0f ? _stateTime / len : 1f;
        }
    }

    public bool IsInState(string name) => _state?.Name == name;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>Jumps to a state by name at the given normalized time.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator on '{GameObject.Name}': state '{stateName}' does not exist.");
            return;
        }
        // Bypasses transitions and their conditions, so set triggers stay set.
        Enter(s, normalizedTime);
        SampleCurrent();
    }

    /// <summary>One animator step of <paramref name="dt"/> seconds (scaled by <see cref="Speed"/>).</summary>
    public void Advance(float dt)
    {
        if (_controller == null || _state == null) return;
        // Runs before time moves on, so exit times see the previous step's time and a state
        // entered here already receives this step's dt.
        TakeTransition();
        _stateTime += dt * Speed * _state.Speed;
        SampleCurrent();
    }

    public override void OnEnable()
    {
        base.OnEnable();
        Restart();
    }

    public override void Update() =>
        Advance(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        // Gives this instance its own map; with a shared one, setting a parameter on one animator
        // would change the other.
        _values = new Dictionary<string, float>(_values, StringComparer.Ordinal);
    }

    private void Restart()
    {
        _values.Clear();
        _state = null;
        _stateTime = 0f;
        if (_controller == null) return;
        foreach (var p in _controller.Parameters) _values[p.Key] = p.Value.Default;
        if (_controller.DefaultState != null) Enter(_controller.DefaultState, 0f);
        // Shows the first pose at once instead of waiting for the next Update.
        SampleCurrent();
    }

    private void Enter(AnimatorState s, float normalizedTime)
    {
        _state = s;
        _stateTime = normalizedTime * (s.Clip?.Length ?? 0f);
    }

    private void TakeTransition()
    {
        foreach (var t in _controller!.Transitions)
        {
            // An any-state transition skips its own target; otherwise a condition that stays true
            // would restart that state on every step.
            if (t.From != null ? t.From != _state!.Name : t.To == _state!.Name) continue;
            if (t.ExitTime is float exit && NormalizedTime < exit) continue;
            if (!ConditionsHold(t)) continue;
            ConsumeTriggers(t);
            // The target exists because AddTransition rejects unknown names and the controller
            // never removes states.
            Enter(_controller.FindState(t.To)!, 0f);
            return;
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            // An undeclared parameter reads as 0, so IfNot holds for it.
            float v = _values.TryGetValue(c.Parameter, out float x) ? x : 0f;
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                _ => v != c.Threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            // Reached only after all conditions held, so a refused transition leaves its triggers
            // set; bools keep their value.
            if (_controller!.TryGetParameter(c.Parameter, out var type, out _) && type == AnimatorParameterType.Trigger)
                _values[c.Parameter] = 0f;
        }
    }

    private void SampleCurrent()
    {
        var clip = _state?.Clip;
        if (clip == null) return;
        float t;
        if (clip.Length <= 0f) t = 1f;
        else if (_state!.Loop) t = _stateTime / clip.Length % 1f;
        else t = Math.Min(1f, _stateTime / clip.Length);
        clip.Sample(GameObject, t);
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (!Known(name, type)) return;
        _values[name] = value;
    }

    private float Get(string name, AnimatorParameterType type) =>
        Known(name, type) && _values.TryGetValue(name, out float v) ? v : 0f;

    private bool Known(string name, AnimatorParameterType type)
    {
        // The type must match as well as the name; on a mismatch, setters change nothing and
        // getters return 0.
        if (_controller != null && _controller.TryGetParameter(name, out var t, out _) && t == type) return true;
        Log.Warning($"Animator on '{GameObject.Name}': no {type.ToString().ToLowerInvariant()} parameter '{name}'.");
        return false;
    }
}
