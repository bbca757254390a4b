namespace Tarnwick.Author;

/// <summary>A bad value, raised where the value is read; the caller adds which entry and field it belongs to.</summary>
public sealed class FieldException(string message) : Exception(message)
{
}
