namespace Tarnwick.Engine;

/// <summary>
/// Where each vertex of a source mesh went in a merged one during the current pass, so a vertex that several
/// triangles share is copied once. A new pass forgets every entry at once, without clearing.
/// </summary>
public sealed class IndexRemap
{
    private int[] _target = [];
    private int[] _pass = [];
    private int _current;

    /// <summary>Starts a pass over a mesh of <paramref name="vertexCount"/> vertices.</summary>
    public void Begin(int vertexCount)
    {
        if (_target.Length < vertexCount)
        {
            _target = new int[vertexCount];
            _pass = new int[vertexCount];
            _current = 0;
        }
        _current++;
    }

    /// <summary>Forgets the pass's entries, for a target that starts afresh part way through a mesh.</summary>
    public void Forget() => _current++;

    public bool TryGet(int vertex, out int target)
    {
        target = _target[vertex];
        return _pass[vertex] == _current;
    }

    public void Set(int vertex, int target)
    {
        _target[vertex] = target;
        _pass[vertex] = _current;
    }
}
