namespace Tarnwick.Engine;

/// <summary>Delivers a contact callback to the behaviours on a collider's object and on its rigid body's object.</summary>
internal static class ContactDispatch
{
    public static bool HasListeners(Collider side)
    {
        if (HasBehaviours(side.GameObject)) return true;
        var rb = side.Binding.Body;
        return rb is not null && rb.GameObject != side.GameObject && HasBehaviours(rb.GameObject);
    }

    public static void Send(Collider side, Action<Behaviour> call, string hook)
    {
        if (side.destroyed) return;
        var go = side.GameObject;
        SendTo(go, call, hook);
        // Read after the first delivery: if a callback there detached the collider, Body is null
        // and the second is skipped.
        var rb = side.Binding.Body;
        if (rb is not null && !rb.destroyed && rb.GameObject != go) SendTo(rb.GameObject, call, hook);
    }

    private static bool HasBehaviours(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour and not Collider and not ConstantForce) return true;
        return false;
    }

    private static bool HasReceivers(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour and not Collider) return true;
        return false;
    }

    private static void SendTo(GameObject go, Action<Behaviour> call, string hook)
    {
        // most colliders' objects have no behaviour to call: no copy of their components for them
        if (go.destroyed || !go.ActiveInHierarchy || !HasReceivers(go)) return;
        foreach (var c in go.components.ToArray())
        {
            if (c is not Behaviour b || b is Collider || b.destroyed) continue;
            try { call(b); }
            catch (Exception e) { Runtime.ReportException(b, hook, e); }
        }
    }
}
