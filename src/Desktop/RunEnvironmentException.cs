namespace Tarnwick.Desktop;

/// <summary>The machine is not as the run needs it (a path that cannot be written, no display); the run exits with code 1.</summary>
public sealed class RunEnvironmentException(string message) : Exception(message);
