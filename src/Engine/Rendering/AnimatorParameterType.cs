/*
 * Decides which Animator setters and getters accept a given parameter.
 */
namespace Tarnwick.Engine;

public enum AnimatorParameterType
{
    Bool,
    Trigger,
    Float,
    Int,
}
