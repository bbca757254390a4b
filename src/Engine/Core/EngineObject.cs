using System.Diagnostics.CodeAnalysis;

namespace Tarnwick.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public abstract string Name { get; set; }

    /// <summary>The one liveness test: false for an empty reference and for a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] EngineObject? obj) => obj is not null && !obj.destroyed;

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!IsAlive(obj)) return;
        ObjectRegistry.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object at once.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj.DestroyNow();
    }

    internal abstract void DestroyNow();

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject clone = ObjectCloner.Clone(original, parent, position, rotation, true);
        return clone;
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        ObjectCloner.Clone(original, parent, Vector3.Zero, Quaternion.Identity, false);

    /// <summary>Clones the component's object and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        int index = original.GameObject.components.IndexOf(original);
        GameObject clone = ObjectCloner.Clone(original.GameObject, parent, Vector3.Zero, Quaternion.Identity, false);
        return (T)clone.components[index];
    }

    /// <summary>Keeps the object's root (and so the object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null) return;
        go.Transform.Root.GameObject.keepAcrossLoads = true;
    }

    /// <summary>First live component of type T on an object active in the hierarchy.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        foreach (GameObject go in ObjectRegistry.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (Component c in go.components)
                if (c is T t && !c.destroyed) return t;
        }
        return null;
    }

    public static List<T> FindObjectsOfType<T>() where T : class => FindObjectsOfType<T>(false);

    /// <summary>Every live component of type T, on inactive objects too when <paramref name="includeInactive"/> is set.</summary>
    public static List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (GameObject go in ObjectRegistry.AllObjects())
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (Component c in go.components)
                if (c is T t && !c.destroyed) list.Add(t);
        }
        return list;
    }

    public override string ToString() => Name;
}
