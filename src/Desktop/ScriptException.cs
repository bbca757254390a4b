namespace Tarnwick.Desktop;

/// <summary>An input script line that cannot be understood; the run stops before its first frame.</summary>
public sealed class ScriptException(string message) : Exception(message);
