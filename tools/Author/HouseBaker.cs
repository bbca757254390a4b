using Tarnwick.Engine;
using Tarnwick.Game.Buildings;
using Tarnwick.Scenes.Buildings;

namespace Tarnwick.Author;

/// <summary>Rebuilds each described house through the house component and keeps the mesh it makes.</summary>
public static class HouseBaker
{
    public static SavedHouse Bake(HouseDescription d)
    {
        var go = new GameObject(d.Name);
        try
        {
            go.Transform.Position = d.Position;
            go.Transform.Rotation = Quaternion.Euler(0f, d.RotationY, 0f);
            var house = go.AddComponent<HouseBit>();
            foreach (var change in d.Settings) change(house);
            house.updateMesh(false);
            var mesh = house.lastMesh!;
            // the clock-based mesh name is left out: the house's own name keeps the file the same run after run
            return new SavedHouse(d.Name, d.Position, d.RotationY,
                mesh.Vertices.ToArray(), mesh.Uv.ToArray(), mesh.Normals.ToArray(), mesh.Triangles.ToArray());
        }
        finally
        {
            EngineObject.DestroyImmediate(go);
        }
    }
}
