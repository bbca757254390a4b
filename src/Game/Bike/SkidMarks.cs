using Tarnwick.Engine;

namespace Tarnwick.Game.Bike;

/// <summary>
/// Dark streaks a sliding tyre leaves on the road: one mesh in world space holding the last
/// <see cref="capacity"/> segments, the oldest written over first. Points are in world space.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    public int capacity = 256;
    /// <summary>Width of the streak, metres.</summary>
    public float width = 0.12f;
    /// <summary>Shortest segment laid; a slide is drawn in steps of about this length.</summary>
    public float segment = 0.25f;
    /// <summary>A new streak starts when the tyre has moved further than this since the last point, metres.</summary>
    public float gap = 1.5f;
    /// <summary>Height above the road the streak is drawn at, so it does not flicker in the road's surface.</summary>
    public float lift = 0.015f;

    Mesh? _mesh;
    Vector3[] _vertices = [];
    int _next;
    Vector3? _last;
    Vector3 _lastSide;

    /// <summary>Segments laid so far, including ones written over.</summary>
    public int Laid { get; private set; }

    public override void Awake()
    {
        _mesh = new Mesh("SkidMarks");
        int quads = Math.Max(1, capacity);
        _vertices = new Vector3[quads * 4];
        var normals = new Vector3[quads * 4];
        var triangles = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            for (int k = 0; k < 4; k++) normals[q * 4 + k] = Vector3.Up;
            int v = q * 4, t = q * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 1; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        _mesh.Vertices = _vertices;
        _mesh.Normals = normals;
        _mesh.Triangles = triangles;
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = _mesh;
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
    }

    /// <summary>The streaks stay where they were laid: the holder rides with the bike, the mesh is kept at the world's origin.</summary>
    public override void LateUpdate()
    {
        if (Transform.Position != Vector3.Zero || Transform.Rotation != Quaternion.Identity)
            Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>The tyre stopped sliding: the next point starts a new streak.</summary>
    public void Lift() => _last = null;

    /// <summary>The sliding tyre touches the road at <paramref name="point"/>, rolling along <paramref name="forward"/>.</summary>
    public void Mark(Vector3 point, Vector3 forward)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.SqrMagnitude < 1e-6f) return;
        var side = Vector3.Cross(Vector3.Up, flat.Normalized) * (width * 0.5f);
        var at = point + Vector3.Up * lift;
        if (_last is not { } last || (at - last).Magnitude > gap)
        {
            _last = at;
            _lastSide = side;
            return;
        }
        if ((at - last).Magnitude < segment) return;
        int v = _next * 4;
        _vertices[v] = last - _lastSide;
        _vertices[v + 1] = last + _lastSide;
        _vertices[v + 2] = at - side;
        _vertices[v + 3] = at + side;
        _next = (_next + 1) % (_vertices.Length / 4);
        Laid++;
        _last = at;
        _lastSide = side;
        _mesh!.Vertices = _vertices;
        _mesh.RecalculateBounds();
    }
}
