using Tarnwick.Engine;

namespace Tarnwick.Game.Util;

/// <summary>
/// Authoring brush: scatters objects at random points of a horizontal circle and makes them its children, or removes
/// the children that stand inside such a circle. Only an editing front end calls it: the authoring tool's props
/// command scatters the city's props with it; the game never does while it plays.
/// </summary>
public class ObjectManagerCircle : Behaviour
{
    public enum Actions { AddObjects = 0, RemoveObjects = 1 }

    public GameObject? prefabGO;
    public float radius = 5f;
    public int howManyObjects = 5;
    public Actions action = Actions.AddObjects;

    public void AddPrefab(GameObject newPrefabObj, Vector3 center)
    {
        // a uniform point of the unit disc, scaled by the radius once, so every copy lands inside the brush
        var spot = Rand.InsideUnitCircle * radius;
        newPrefabObj.Transform.Position = center + new Vector3(spot.X, 0f, spot.Y);
        newPrefabObj.Transform.SetParent(Transform, true);
    }

    /// <summary>Destroys the children strictly inside the circle; one standing on its edge stays.</summary>
    public void RemoveObjects(Vector3 center)
    {
        float limit = radius * radius;
        foreach (var child in GetAllChildren())
        {
            if ((child.Transform.Position - center).SqrMagnitude < limit) EngineObject.DestroyImmediate(child);
        }
    }

    public void RemoveAllObjects()
    {
        foreach (var child in GetAllChildren()) EngineObject.DestroyImmediate(child);
    }

    // Taken in full before anything is destroyed, so destruction cannot disturb the walk.
    private GameObject[] GetAllChildren()
    {
        var children = new GameObject[Transform.ChildCount];
        for (int i = 0; i < children.Length; i++) children[i] = Transform.GetChild(i).GameObject;
        return children;
    }
}
