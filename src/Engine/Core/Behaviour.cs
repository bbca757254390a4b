using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine;

/// <summary>
/// A component with a switch, per-frame steps, contact messages, delayed calls and routines.
/// Game components derive from it and override the steps they need. Delayed calls, routines and messages name
/// their methods in strings, so every method of every behaviour is kept in a trimmed build.
/// </summary>
[DynamicallyAccessedMembers(MethodsByName)]
public abstract class Behaviour : Component
{
    /// <summary>What a call by name may reach: any method of the behaviour's own type or of its bases up to here.</summary>
    internal const DynamicallyAccessedMemberTypes MethodsByName =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;
    internal bool started;
    internal readonly StepMask steps;
    // positions in the runtime's step lists (update, fixed, late, gui); plain fields so a clone copies values
    private int _slot0 = -1, _slot1 = -1, _slot2 = -1, _slot3 = -1;

    internal int GetSlot(int list) => list switch { 0 => _slot0, 1 => _slot1, 2 => _slot2, _ => _slot3 };

    internal void SetSlot(int list, int slot)
    {
        switch (list)
        {
            case 0: _slot0 = slot; break;
            case 1: _slot1 = slot; break;
            case 2: _slot2 = slot; break;
            default: _slot3 = slot; break;
        }
    }

    protected Behaviour() => steps = StepMaskCache.Get(GetType());

    internal override bool EnabledFlag => _enabled;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            ObjectRegistry.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabledState;

    internal override void ResetCloneState() => started = false;

    /// <summary>Called once before the first per-frame step.</summary>
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void FixedUpdate() { }
    public virtual void LateUpdate() { }
    /// <summary>Immediate-mode drawing, called every frame at the draw stage.</summary>
    public virtual void OnGUI() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Calls this component's method by name after a delay of scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => Invoker.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls this component's method by name after a first delay, then every period.</summary>
    public void InvokeRepeating(string methodName, float firstDelay, float period) =>
        Invoker.Schedule(this, methodName, firstDelay, period);

    public void CancelInvoke() => Invoker.Cancel(this, null);
    public void CancelInvoke(string methodName) => Invoker.Cancel(this, methodName);
    public bool IsInvoking(string methodName) => Invoker.IsPending(this, methodName);
    public bool IsInvoking() => Invoker.IsPending(this, null);

    public Coroutine StartCoroutine(IEnumerator routine) => Coroutines.Start(this, routine, null);

    /// <summary>Starts the routine returned by this component's method of that name.</summary>
    public Coroutine StartCoroutine(string methodName)
    {
        IEnumerator? routine = MethodCaller.CallForRoutine(this, methodName);
        return routine is null ? Coroutine.Finished(this) : Coroutines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) => Coroutines.Stop(routine);
    public void StopCoroutine(string methodName) => Coroutines.StopByName(this, methodName);
    public void StopAllCoroutines() => Coroutines.StopAll(this);

    /// <summary>Calls a method of this name on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null) => GameObject.SendMessage(methodName, value);
}
