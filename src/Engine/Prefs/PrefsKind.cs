namespace Tarnwick.Engine;

/// <summary>The three kinds of value the preference store holds.</summary>
public enum PrefsKind : byte
{
    Int,
    Float,
    String,
}
