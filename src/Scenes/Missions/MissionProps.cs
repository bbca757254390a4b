using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>The visible parts of mission content, built from primitives: markers, gates, zones, boxes and coins.</summary>
public static class MissionProps
{
    public const float PointSize = 6f;
    /// <summary>Trigger zones sit on the layer rays pass through, so wheels and ground probes never stand on them.</summary>
    public const int ZoneLayer = 2;
    static readonly Color MarkerColour = new(1f, 0.82f, 0.1f, 1f);

    /// <summary>A trigger zone of <paramref name="size"/> standing on the ground at <paramref name="at"/>.</summary>
    public static GameObject Zone(string name, Transform parent, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var go = new GameObject(name, parent) { Tag = tag, Layer = ZoneLayer };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        return go;
    }

    /// <summary>A mission point's marker: a glowing disc on the road with a floating block above it.</summary>
    public static void PointMarker(Transform zone)
    {
        var glow = new Material("MissionMarker", MarkerColour);
        Shape(PrimitiveType.Cylinder, "MarkerDisc", zone, new Vector3(0f, 0.03f, 0f), new Vector3(PointSize, 0.05f, PointSize), glow);
        var sign = Shape(PrimitiveType.Cube, "MarkerSign", zone, new Vector3(0f, 3.2f, 0f), new Vector3(1.1f, 1.1f, 1.1f), glow);
        sign.LocalRotation = Quaternion.Euler(45f, 0f, 45f);
        Shape(PrimitiveType.Cylinder, "MarkerBeam", zone, new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 1.5f, 0.25f), glow);
    }

    /// <summary>A checkpoint arch across the lane: two posts and a bar.</summary>
    public static void GateArch(Transform gate, float width)
    {
        var paint = new Material("Checkpoint", new Color(0.1f, 0.85f, 1f, 1f));
        Shape(PrimitiveType.Cube, "PostLeft", gate, new Vector3(-width / 2f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), paint);
        Shape(PrimitiveType.Cube, "PostRight", gate, new Vector3(width / 2f, 2f, 0f), new Vector3(0.3f, 4f, 0.3f), paint);
        Shape(PrimitiveType.Cube, "Bar", gate, new Vector3(0f, 4f, 0f), new Vector3(width + 0.3f, 0.4f, 0.3f), paint);
    }

    /// <summary>A flat ring of colour on the road marking a destination or finish zone.</summary>
    public static void ZonePad(Transform zone, float size, Color colour)
    {
        var paint = new Material("ZonePad", colour);
        Shape(PrimitiveType.Cylinder, "Pad", zone, new Vector3(0f, 0.04f, 0f), new Vector3(size, 0.05f, size), paint);
        Shape(PrimitiveType.Cube, "Flag", zone, new Vector3(size / 2f, 2.5f, 0f), new Vector3(0.15f, 5f, 0.15f), paint);
    }

    /// <summary>A wooden box of four stacked pieces that fly apart when it is destroyed.</summary>
    public static GameObject Box(string name, Transform parent, Vector3 at, Material wood)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.2f, 1.2f, 1.2f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var skin = go.AddComponent<BoxCollider>();
        skin.IsTrigger = true;
        skin.Size = new Vector3(1.8f, 1.6f, 1.8f);
        skin.Center = new Vector3(0f, 0.8f, 0f);
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -0.3f : 0.3f, y = i < 2 ? 0.3f : 0.9f;
            Shape(PrimitiveType.Cube, "Piece" + i, go.Transform, new Vector3(x, y, 0f), new Vector3(0.58f, 0.58f, 1.18f), wood);
        }
        return go;
    }

    /// <summary>A cash pickup: a gold coin standing on its edge inside a small trigger.</summary>
    public static GameObject Coin(string name, Transform parent, Vector3 at, Material gold)
    {
        var go = Zone(name, parent, at, new Vector3(2.2f, 2.4f, 2.2f), "Cash");
        var coin = Shape(PrimitiveType.Cylinder, "Coin", go.Transform, new Vector3(0f, 1.1f, 0f), new Vector3(1.1f, 0.08f, 1.1f), gold);
        coin.LocalRotation = Quaternion.Euler(90f, 0f, 0f);
        return go;
    }

    static Transform Shape(PrimitiveType type, string name, Transform parent, Vector3 local, Vector3 scale, Material material)
    {
        var go = Primitives.Create(type, name, parent, material);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = scale;
        return go.Transform;
    }
}
