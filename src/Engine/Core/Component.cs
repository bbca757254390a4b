namespace Tarnwick.Engine;

/// <summary>A part of a scene object. Lifecycle hooks are called by the runtime.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    internal bool awoken;
    internal bool enabledState;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    public override string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Whether the component's own switch is on (behaviours can be switched off).</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>Called once, when the object is first active in the hierarchy.</summary>
    public virtual void Awake() { }
    /// <summary>Called each time the component becomes enabled and active.</summary>
    public virtual void OnEnable() { }
    /// <summary>Called each time the component stops being enabled and active.</summary>
    public virtual void OnDisable() { }
    /// <summary>Called when the component or its object is destroyed, if it had awoken.</summary>
    public virtual void OnDestroy() { }

    /// <summary>Lets engine components fix private state after a field-by-field clone.</summary>
    protected internal virtual void OnCloned(Component source) { }

    internal Component ShallowClone()
    {
        var c = (Component)MemberwiseClone();
        c._gameObject = null;
        c.awoken = false;
        c.enabledState = false;
        c.destroyed = false;
        c.ResetCloneState();
        return c;
    }

    internal virtual void ResetCloneState() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal override void DestroyNow()
    {
        if (destroyed) return;
        if (this is Transform) { GameObject.DestroyNow(); return; }
        ObjectRegistry.RetireComponent(this);
        GameObject.components.Remove(this);
    }
}
