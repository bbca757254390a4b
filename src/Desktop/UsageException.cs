namespace Tarnwick.Desktop;

/// <summary>The command line could not be understood; the run prints the usage text and exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
