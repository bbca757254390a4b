namespace Tarnwick.Engine;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true, or a trigger is set (the trigger is used up by the transition).</summary>
    If,
    /// <summary>A bool parameter is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
