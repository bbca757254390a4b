using Tarnwick.Engine;
using Tarnwick.Scenes.Bike;

namespace Tarnwick.Scenes.Menu;

/// <summary>The garage the bikes are shown in: floor, back walls, a round stand and its lights.</summary>
public static class GarageSet
{
    /// <summary>Height of the stand's top, where the bikes' wheels rest.</summary>
    public const float StandTop = 0.2f;

    // the walls stand 9 m from the stand, 0.3 m thick
    const float RoomSide = 18.3f;

    static readonly Color FloorColour = new(0.2f, 0.21f, 0.24f, 1f);
    static readonly Color WallColour = new(0.3f, 0.33f, 0.4f, 1f);
    static readonly Color StandColour = new(0.12f, 0.13f, 0.16f, 1f);
    static readonly Color StripeColour = new(0.95f, 0.75f, 0.15f, 1f);

    /// <summary>Builds the set (inactive until the menu starts) and returns it with the stand's pivot.</summary>
    public static (GameObject Set, Transform Stand) Build()
    {
        var set = new GameObject("Garage_obj");
        var t = set.Transform;
        var floor = new Material("GarageFloor", FloorColour);
        var wall = new Material("GarageWall", WallColour);
        var trim = new Material("GarageStripe", StripeColour) { EmissionColor = StripeColour * 0.4f };
        // the room is what lies inside the walls: floor and ceiling end under them
        Panel("Floor", t, new Vector3(0f, -0.05f, 0f), new Vector3(RoomSide, 0.1f, RoomSide), floor);
        Panel("BackWall", t, new Vector3(0f, 3f, 9f), new Vector3(RoomSide, 6f, 0.3f), wall);
        Panel("LeftWall", t, new Vector3(-9f, 3f, 0f), new Vector3(0.3f, 6f, RoomSide), wall);
        Panel("RightWall", t, new Vector3(9f, 3f, 0f), new Vector3(0.3f, 6f, RoomSide), wall);
        Panel("FrontWall", t, new Vector3(0f, 3f, -9f), new Vector3(RoomSide, 6f, 0.3f), wall);
        Panel("Ceiling", t, new Vector3(0f, 6f, 0f), new Vector3(RoomSide, 0.2f, RoomSide), wall);
        Panel("WallStripe", t, new Vector3(0f, 1.2f, 8.8f), new Vector3(18f, 0.12f, 0.05f), trim);
        var stand = Part.Empty("VehicleRoot", t, Vector3.Zero);
        Panel("StandBase", stand, new Vector3(0f, StandTop * 0.5f, 0f), new Vector3(3.4f, StandTop, 3.4f), new Material("Stand", StandColour), new Vector3(0f, 45f, 0f));
        Panel("StandRing", stand, new Vector3(0f, StandTop * 0.5f, 0f), new Vector3(3.6f, StandTop * 0.6f, 3.6f), trim, new Vector3(0f, 45f, 0f));
        Lights(t);
        set.SetActive(false);
        return (set, stand);
    }

    // the set's boxes, their faces cut small so the lamps light them per vertex
    static Transform Panel(string name, Transform parent, Vector3 centre, Vector3 size, Material material, Vector3 euler = default)
    {
        var box = Part.Box(name, parent, centre, size, material, euler);
        box.GameObject.GetComponent<MeshFilter>()!.SharedMesh = GridBox.Build(size);
        return box;
    }

    static void Lights(Transform set)
    {
        var key = new GameObject("KeyLight", set);
        key.Transform.Rotation = Quaternion.Euler(55f, 30f, 0f);
        var sun = key.AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 0.9f;
        sun.Color = new Color(1f, 0.97f, 0.9f, 1f);
        (string Name, Vector3 Position, Color Colour)[] lamps =
        [
            ("LampLeft", new Vector3(-3f, 4f, -2f), new Color(0.8f, 0.88f, 1f, 1f)),
            ("LampRight", new Vector3(3f, 4f, 2f), new Color(1f, 0.9f, 0.75f, 1f)),
            ("LampBack", new Vector3(0f, 3f, 5f), new Color(0.6f, 0.7f, 1f, 1f)),
        ];
        // Point lights that reach 9 units each, placed to the left, right and back of the stand to
        // soften the shadows of the directional light.
        foreach (var (name, position, colour) in lamps)
        {
            var lamp = new GameObject(name, set);
            lamp.Transform.Position = position;
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Range = 9f;
            light.Intensity = 1.2f;
            light.Color = colour;
        }
    }
}
