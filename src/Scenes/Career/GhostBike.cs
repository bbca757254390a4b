/*
 * Builds the stored bike through BikeFactory, strips every object in it down to what drawing
 * needs, repaints it and hands it back inactive.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Save;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenes.Career;

/// <summary>The ghost: the ridden bike's model alone, no body, colliders or controller, in a pale see-through blue.</summary>
public static class GhostBike
{
    /// <summary>
    /// Compared by exact type, so a component of a derived class is removed too.
    /// </summary>
    static readonly Type[] Shown = [typeof(Transform), typeof(MeshFilter), typeof(MeshRenderer)];
    static readonly Color Tint = new(0.55f, 0.8f, 1f, 0.35f);

    public static GameObject Build(Transform parent)
    {
        // A stored index outside the range picks the nearest bike: with three bikes, 7 becomes 2
        // and -1 becomes 0.
        int index = Math.Clamp(PlayerPrefs.GetInt(StoredKeys.CurrentVehicle), 0, BikeFactory.BikeCount - 1);
        var model = BikeFactory.Build(index, parent);
        model.Name = "GhostBike";
        var material = new Material("Ghost", Tint) { Transparent = true, Unlit = true };
        // Includes inactive children, listed before any component is destroyed.
        foreach (var go in model.GetComponentsInChildren<Transform>(true).Select(t => t.GameObject).ToList())
        {
            foreach (var component in go.GetComponents<Component>())
            {
                if (!Shown.Contains(component.GetType())) EngineObject.DestroyImmediate(component);
            }
            if (go.GetComponent<MeshRenderer>() is { } renderer) renderer.SharedMaterial = material;
        }
        model.SetActive(false);
        return model;
    }
}
