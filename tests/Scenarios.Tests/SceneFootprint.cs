using System.Runtime.CompilerServices;
using Tarnwick.Engine;

namespace Tarnwick.Scenarios.Tests;

/// <summary>
/// Weak references to everything one load of the active scene made: its objects and components, and the
/// meshes, materials and textures they use. Holds nothing alive itself.
/// </summary>
internal sealed class SceneFootprint
{
    private readonly List<(WeakReference Ref, string What)> _objects = new();
    private readonly List<(WeakReference Ref, string What)> _assets = new();

    /// <summary>Built in its own frame, so no local of the caller keeps a scene object alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static SceneFootprint OfActiveScene()
    {
        var footprint = new SceneFootprint();
        int scene = SceneManager.ActiveSceneIndex;
        foreach (Component c in EngineObject.FindObjectsOfType<Component>(includeInactive: true))
        {
            if (c.GameObject.Scene != scene) continue;
            footprint._objects.Add((new WeakReference(c), c.GetType().Name + " on " + c.Name));
            if (c is Transform) footprint._objects.Add((new WeakReference(c.GameObject), "object " + c.Name));
        }
        foreach (EngineObject asset in AssetsInUse())
            footprint._assets.Add((new WeakReference(asset), asset.GetType().Name + " " + asset.Name));
        return footprint;
    }

    /// <summary>The objects and components of the load that something still reaches, after a full collection.</summary>
    public List<string> ReachableObjects()
    {
        Collect();
        return Alive(_objects, _ => true);
    }

    /// <summary>
    /// The load's meshes, materials and textures still reachable after a full collection that the active
    /// scene does not use as well: a shared cache (a primitive mesh) is reused, anything else has leaked.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public List<string> ReachableAssetsNotShared()
    {
        Collect();
        var shared = new HashSet<EngineObject>(AssetsInUse(), ReferenceEqualityComparer.Instance);
        return Alive(_assets, o => !shared.Contains((EngineObject)o));
    }

    private static List<string> Alive(List<(WeakReference Ref, string What)> refs, Func<object, bool> counts)
    {
        var alive = new List<string>();
        foreach ((WeakReference r, string what) in refs)
            if (r.Target is { } o && counts(o)) alive.Add(what);
        return alive;
    }

    private static IEnumerable<EngineObject> AssetsInUse()
    {
        foreach (MeshFilter f in EngineObject.FindObjectsOfType<MeshFilter>(includeInactive: true))
            if (f.SharedMesh is { } mesh) yield return mesh;
        foreach (Renderer r in EngineObject.FindObjectsOfType<Renderer>(includeInactive: true))
            foreach (Material? m in r.SharedMaterials)
            {
                if (m is null) continue;
                yield return m;
                if (m.MainTexture is { } texture) yield return texture;
            }
    }

    /// <summary>A full, blocking collection; the managed heap in bytes afterwards.</summary>
    public static long Collect()
    {
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
