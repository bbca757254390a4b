/*
 * Ties a name, tag, layer and component list to a Transform, whose parent and child links decide
 * effective activity, scene and hierarchy searches. Construction registers the object with
 * ObjectRegistry, and later component additions, changes of effective activity and destruction are
 * reported there. Static finders scan the registry's objects, while component searches scan the
 * local list and skip destroyed entries.
 */
namespace Tarnwick.Engine;

/// <summary>A scene object: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The transform sits at index 0 because the constructor adds it first. Order matters:
    /// GetComponent returns the first match, and Instantiate finds a clone's component by its index
    /// here.
    /// </summary>
    internal readonly List<Component> components = new(4);
    private bool _activeSelf = true;
    internal bool keepAcrossLoads;
    internal int sceneIndex;
    internal long creationOrder;
    internal bool pendingActivation;

    public override string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }

    /// <summary>Build index of the scene the object belongs to; -1 once kept across loads.</summary>
    public int Scene
    {
        get
        {
            // Both values come from the root, so a child reports its root's scene whatever its own
            // sceneIndex holds.
            GameObject root = Transform.Root.GameObject;
            return root.keepAcrossLoads ? -1 : root.sceneIndex;
        }
    }

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        // Listed by hand rather than through AddExisting, so OnComponentAdded is not raised for
        // the transform; registration comes last, when the transform is in place.
        Transform.Attach(this);
        components.Add(Transform);
        ObjectRegistry.Register(this);
    }

    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (!_activeSelf || destroyed) return false;
            Transform? p = Transform.Parent;
            return p is null || p.GameObject.ActiveInHierarchy;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        // Comparing before and after means only an effective change is reported. Under an inactive
        // parent, SetActive(true) gives false both times: the flag is stored, but the registry is
        // not told.
        bool before = ActiveInHierarchy;
        _activeSelf = value;
        bool after = ActiveInHierarchy;
        if (before != after) ObjectRegistry.OnActiveChanged(this, after);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    public Component AddComponent([System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(System.Diagnostics.CodeAnalysis.DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException("Cannot create " + type));
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        // Attaching comes first because the component's GameObject property throws until then, and
        // OnComponentAdded may need it.
        c.Attach(this);
        components.Add(c);
        ObjectRegistry.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        T? c = GetComponent<T>();
        component = c!;
        return c is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        // Depth first: a deep match under the first child beats a shallow one under the second.
        T? own = GetComponent<T>();
        if (own is not null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && !c.destroyed) list.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The component on this object or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method (any visibility, no argument or one) on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null)
    {
        // A copy is walked because a called method may add or remove components; a behaviour
        // destroyed by an earlier call in the loop is skipped.
        foreach (Component c in components.ToArray())
            if (c is Behaviour b && !b.destroyed) MethodCaller.Call(b, methodName, value, false);
    }

    /// <summary>The first active object with that name; "a/b" looks for child b of an object a.</summary>
    public static GameObject? Find(string name)
    {
        string[] path = name.Split('/');
        foreach (GameObject go in ObjectRegistry.AllObjects())
        {
            if (go.Name != path[0] || !go.ActiveInHierarchy) continue;
            if (path.Length == 1) return go;
            // For "a/b/c", path[0] is "a" and the rest is rejoined as "b/c". If that child is
            // missing or inactive, the scan goes on to the next active object named "a".
            Transform? t = go.Transform.Find(string.Join('/', path, 1, path.Length - 1));
            if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (GameObject go in ObjectRegistry.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject go in ObjectRegistry.AllObjects())
            if (go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    internal override void DestroyNow()
    {
        if (destroyed) return;
        // Deactivation is reported first, while the children, components and parent link are still
        // in place.
        if (ActiveInHierarchy) ObjectRegistry.OnActiveChanged(this, false);
        // Counting down keeps the remaining indexes valid as each destroyed child detaches itself
        // from this transform.
        for (int i = Transform.ChildCount - 1; i >= 0; i--)
            Transform.GetChild(i).GameObject.DestroyNow();
        // The transform is left out here and marked destroyed by hand below, once it has been
        // detached.
        foreach (Component c in components.ToArray())
            if (c is not Tarnwick.Engine.Transform) ObjectRegistry.RetireComponent(c);
        Transform.DetachFromParent();
        Transform.destroyed = true;
        destroyed = true;
        ObjectRegistry.NoteDestroyed();
    }
}
