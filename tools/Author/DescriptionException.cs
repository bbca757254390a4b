namespace Tarnwick.Author;

/// <summary>A description the tool cannot use; the message names the entry and the field at fault.</summary>
public sealed class DescriptionException(string message) : Exception(message)
{
}
