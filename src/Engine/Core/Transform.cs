/*
 * Keeps a node of the scene tree, with the local pose as the stored truth and the world pose as a
 * cache. A pose change or re-parenting ends in MarkDirty, which marks the node and its whole
 * subtree. The next world read calls Refresh, which reads the parent's world values and so
 * refreshes stale ancestors first. World setters convert their value to local terms through the
 * parent. SetParent keeps the links on both sides in step and tells ObjectRegistry when the move
 * changes whether the object is active.
 */
namespace Tarnwick.Engine;

/// <summary>Position, rotation and scale of an object, local to its parent.</summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// Starts true, so the first world read computes the cache. The three fields below are valid
    /// only while this is false.
    /// </summary>
    private bool _dirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    /// <summary>Grows whenever this transform's world pose may have changed.</summary>
    public int Changed { get; private set; }

    /// <summary>
    /// Counts the changes of transforms that carry a body or a collider, so the physics can skip its pass over
    /// them when none moved since. It only grows, so it is never reset between scenes.
    /// </summary>
    internal static long PhysicsChanged { get; private set; }

    /// <summary>The same for the transforms of static colliders, which the physics' own moves never touch.</summary>
    internal static long StaticChanged { get; private set; }

    /// <summary>Set by the physics on the transforms it follows; a flag left on only costs a pass.</summary>
    internal PhysicsWatch Watch { get; set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on each write, so rounding errors of repeated turns do not build up.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value.Normalized; MarkDirty(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.EulerAngles;
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        // Under an unrotated parent at (10,0,0) with scale 2, setting (14,0,0) stores local
        // (2,0,0).
        set { _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set { _localRotation = (_parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value).Normalized; MarkDirty(); }
    }

    /// <summary>
    /// The axis-by-axis product of the scales up the chain; rotations between the levels do not
    /// enter into it.
    /// </summary>
    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles;
        set => Rotation = Quaternion.Euler(value);
    }

    public Vector3 Forward
    {
        get => Rotation * Vector3.Forward;
        set => Rotation = Quaternion.LookRotation(value, Vector3.Up);
    }

    public Vector3 Up
    {
        get => Rotation * Vector3.Up;
        // Built from the world axis alone, so the earlier turn about that axis is not kept; the
        // Right setter works the same way.
        set => Rotation = Quaternion.FromToRotation(Vector3.Up, value);
    }

    public Vector3 Right
    {
        get => Rotation * Vector3.Right;
        set => Rotation = Quaternion.FromToRotation(Vector3.Right, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // one change for both, so the children are walked once: the physics moves every body this way each step
        _localPosition = _parent is null ? position : _parent.InverseTransformPoint(position);
        _localRotation = (_parent is null ? rotation : Quaternion.Inverse(_parent.Rotation) * rotation).Normalized;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Only a stale pose gets this far, since recomputing writes the cache; a pose that is up
        // to date returns above without the check.
        RenderThreads.AssertNotOnWorker("a transform's world pose");
        if (_parent is null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // TransformPoint reads the parent's world pose, which refreshes the parent, and so on
            // up to the first ancestor that is not dirty.
            _position = _parent.TransformPoint(_localPosition);
            _rotation = (_parent.Rotation * _localRotation).Normalized;
            _lossyScale = Vector3.Scale(_parent.LossyScale, _localScale);
        }
        _dirty = false;
    }

    /// <summary>
    /// Does not stop at a node that is already dirty: Changed and the physics counters must grow on
    /// each change, for the descendants too. A node watched as Body and Static raises both
    /// counters.
    /// </summary>
    private void MarkDirty()
    {
        _dirty = true;
        Changed++;
        if (Watch != PhysicsWatch.None)
        {
            PhysicsChanged++;
            if ((Watch & PhysicsWatch.Static) != 0) StaticChanged++;
        }
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    /// <summary>
    /// Scales, rotates, then moves: with position (1,0,0), scale 2 and no rotation, (3,0,0) becomes
    /// (7,0,0).
    /// </summary>
    public Vector3 TransformPoint(Vector3 p) => Position + Rotation * Vector3.Scale(LossyScale, p);

    /// <summary>
    /// Undoes TransformPoint in reverse order: (7,0,0) less (1,0,0) is (6,0,0), and divided by
    /// scale 2 gives (3,0,0).
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Vector3 local = Quaternion.Inverse(Rotation) * (p - Position);
        Vector3 s = LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>
    /// Directions ignore scale and position; the vector versions below apply scale but not
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(Rotation) * d;
    public Vector3 TransformVector(Vector3 v) => Rotation * Vector3.Scale(LossyScale, v);

    public Vector3 InverseTransformVector(Vector3 v)
    {
        Vector3 local = Quaternion.Inverse(Rotation) * v;
        Vector3 s = LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>
    /// An axis flattened to zero scale cannot be inverted, so it yields 0 instead of infinity or
    /// NaN, which would spread into local poses.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    public void Translate(Vector3 v, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(v) : v;

    public void Rotate(Vector3 euler, Space space = Space.Self)
    {
        Quaternion q = Quaternion.Euler(euler);
        // Multiplying on the right turns about the transform's own axes, on the left about the
        // world's.
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space space = Space.Self)
    {
        if (space == Space.Self) LocalRotation = _localRotation * Quaternion.AngleAxis(angle, axis);
        else Rotation = Quaternion.AngleAxis(angle, axis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        // Turns the offset from the point, then the orientation by the same amount. Half a turn
        // about the up axis through the origin takes (1,0,0) to (-1,0,0).
        Position = point + q * (Position - point);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward axis towards a point, keeping up close to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - Position;
        // Closer than about a millionth of a unit there is no usable direction, so the rotation
        // stays.
        if (d.SqrMagnitude < 1e-12f) return;
        Rotation = Quaternion.LookRotation(d, worldUp);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.Up);
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.Up);

    /// <summary>Direct child by name, or a "a/b" path of names.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (Transform c in _children)
        {
            if (c.GameObject.Name != head) continue;
            if (slash < 0) return c;
            // For "arm/hand" the child "arm" is searched for "hand". Siblings may share a name, so
            // a failed search goes on to the next "arm".
            Transform? deeper = c.Find(name[(slash + 1)..]);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// A transform counts as a child of itself, which lets SetParent refuse itself as parent along
    /// with its descendants.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => _parent is null ? 0 : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        // The index counts positions after the removal, and clamping makes int.MaxValue the last
        // place. Moving the first of three siblings to index 1 puts it between the other two.
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && parent.IsChildOf(this))
        {
            Log.Error("Cannot make " + Name + " a child of its own descendant " + parent.Name);
            return;
        }
        bool wasActive = GameObject.ActiveInHierarchy;
        // The world pose must be read before the links change, as a later refresh would go through
        // the new parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        // Otherwise the local values stay and the world pose follows the new parent.
        if (worldPositionStays)
        {
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // World scale 4 under a parent of scale 2 becomes local 2.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            _localRotation = parent is null ? rot : (Quaternion.Inverse(parent.Rotation) * rot).Normalized;
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
        }
        MarkDirty();
        bool isActive = GameObject.ActiveInHierarchy;
        // Comes last, because the Awake, OnEnable or OnDisable calls it sets off should see the
        // finished links and pose.
        if (wasActive != isActive) ObjectRegistry.OnActiveChanged(GameObject, isActive);
    }

    /// <summary>
    /// Only unlinks both sides: unlike SetParent it marks nothing dirty and reports no active
    /// change.
    /// </summary>
    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
