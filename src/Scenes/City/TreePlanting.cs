using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>The trees of a city gathered into merged trunks and crowns, near and far, each with a trunk collider.</summary>
public sealed class TreePlanting
{
    readonly MeshMerge _trunks = new(), _crowns = new(), _farTrunks = new(), _farCrowns = new();
    readonly GameObject _colliders;

    public TreePlanting(Transform parent) => _colliders = new GameObject("TreeColliders", parent);

    /// <summary>A tree standing at <paramref name="foot"/>, <paramref name="size"/> times the usual height.</summary>
    public void Plant(Vector3 foot, float size)
    {
        var (trunkAt, trunkScale) = (foot + new Vector3(0, 1.5f * size, 0), new Vector3(0.3f, 1.5f * size, 0.3f));
        var (crownAt, crownScale) = (foot + new Vector3(0, 3.6f * size, 0), Vector3.One * 3.2f * size);
        _trunks.Add(TreeTrunk.Mesh, trunkAt, Quaternion.Identity, trunkScale);
        _crowns.Add(TreeCrown.Mesh, crownAt, Quaternion.Identity, crownScale);
        _farTrunks.Add(TreeTrunk.FarMesh, trunkAt, Quaternion.Identity, trunkScale);
        _farCrowns.Add(TreeCrown.FarMesh, crownAt, Quaternion.Identity, crownScale);
        var trunk = new GameObject("Tree", _colliders.Transform);
        trunk.Transform.Position = foot + new Vector3(0, 1.5f, 0);
        trunk.AddComponent<BoxCollider>().Size = new Vector3(0.35f, 3f, 0.35f);
    }

    /// <summary>Puts the merged trees under <paramref name="parent"/>, the near ones and their far stand-ins on their layers.</summary>
    public void Finish(Transform parent)
    {
        var bark = new Material("Bark", new Color(0.36f, 0.25f, 0.16f, 1f));
        var leaves = new Material("Leaves", new Color(0.2f, 0.45f, 0.18f, 1f));
        _trunks.ToObject("TreeTrunks", parent, bark).Layer = CityBuilder.NearDetailLayer;
        _crowns.ToObject("TreeCrowns", parent, leaves).Layer = CityBuilder.NearDetailLayer;
        _farTrunks.ToObject("FarTreeTrunks", parent, bark).Layer = CityBuilder.FarDetailLayer;
        _farCrowns.ToObject("FarTreeCrowns", parent, leaves).Layer = CityBuilder.FarDetailLayer;
    }
}
