namespace Tarnwick.Engine.Tests.Core;

/// <summary>A shared, ordered record of lifecycle calls made by <see cref="Tracer"/> components.</summary>
public sealed class Journal
{
    public List<string> Lines { get; } = new();

    public void Add(string line) => Lines.Add(line);

    public int IndexOf(string line) => Lines.IndexOf(line);

    public void Clear() => Lines.Clear();
}
