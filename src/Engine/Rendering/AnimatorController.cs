namespace Tarnwick.Engine;

/// <summary>
/// States, parameters and transitions of an animator, written in code. The first state added is the default
/// state an animator enters when enabled. One controller can serve many animators.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<AnimatorTransition> _transitions = [];
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> _parameters = new(StringComparer.Ordinal);

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimatorState AddState(string name, AnimatorClip? clip, bool loop = false)
    {
        if (FindState(name) != null) throw new ArgumentException($"Animator state '{name}' exists already.");
        var s = new AnimatorState(name, clip, loop);
        _states.Add(s);
        return s;
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters[name] = (type, defaultValue);
        return this;
    }

    public AnimatorController AddTransition(string? from, string to, params AnimatorCondition[] conditions) =>
        AddTransition(new AnimatorTransition(from, to, conditions));

    public AnimatorController AddTransition(AnimatorTransition transition)
    {
        if (FindState(transition.To) == null) throw new ArgumentException($"Animator state '{transition.To}' is unknown.");
        if (transition.From != null && FindState(transition.From) == null)
            throw new ArgumentException($"Animator state '{transition.From}' is unknown.");
        _transitions.Add(transition);
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }

    public bool TryGetParameter(string name, out AnimatorParameterType type, out float defaultValue)
    {
        bool found = _parameters.TryGetValue(name, out var p);
        (type, defaultValue) = p;
        return found;
    }

    internal IEnumerable<KeyValuePair<string, (AnimatorParameterType Type, float Default)>> Parameters => _parameters;

    /// <summary>
    /// A two-state controller: "Idle" until the bool parameter turns true, then the clip plays once and holds
    /// its end. Suits a fade started by a flag.
    /// </summary>
    public static AnimatorController OnBool(string parameter, AnimatorClip clip) =>
        TwoState(parameter, AnimatorParameterType.Bool, clip);

    /// <summary>"Idle" until the trigger fires, then the clip plays once and holds its end (a break-up).</summary>
    public static AnimatorController OnTrigger(string parameter, AnimatorClip clip) =>
        TwoState(parameter, AnimatorParameterType.Trigger, clip);

    /// <summary>One state that plays the clip as soon as the animator is enabled.</summary>
    public static AnimatorController Single(AnimatorClip clip, bool loop = false)
    {
        var c = new AnimatorController(clip.Name);
        c.AddState(clip.Name, clip, loop);
        return c;
    }

    private static AnimatorController TwoState(string parameter, AnimatorParameterType type, AnimatorClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.AddState("Idle", null);
        c.AddState(clip.Name, clip);
        c.AddParameter(parameter, type);
        c.AddTransition("Idle", clip.Name, new AnimatorCondition(parameter, AnimatorConditionMode.If));
        return c;
    }
}
