/*
 * Builds the gameplay scene's two map views over one shared city picture and one icon atlas. AddTo
 * creates the MapManager and fills its list of places first, since both views then make one icon
 * for each place, in the list's order. The small helpers build the icons hidden and the pictures
 * deaf to clicks. The MAP and CLOSE buttons both call the manager's Toggle, and the full map
 * starts closed.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;
using Tarnwick.Game.Missions;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Missions;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Map;

/// <summary>
/// The gameplay scene's maps: the minimap in the bottom-left corner (raised over the on-screen pads in touch mode,
/// with a MAP button there) and the full city map with its legend, over the mission points, the refuel stop and the
/// cash pickups already in the scene.
/// </summary>
public static class CityMap
{
    /// <summary>
    /// In canvas units; the frame is 8 wider and taller, which leaves a 4-unit border round the
    /// picture.
    /// </summary>
    public const float MinimapSize = 190f;
    public const float FullMapSize = 600f;
    static readonly Color Backing = new(0.04f, 0.05f, 0.07f, 0.85f);
    static readonly Color Modal = new(0.03f, 0.04f, 0.06f, 0.94f);

    /// <summary>Adds the maps for the places under <paramref name="sceneRoot"/>, with the kinds of mission from <paramref name="content"/>.</summary>
    public static MapManager AddTo(GameObject sceneRoot, MissionContent content)
    {
        var canvas = UiBuild.Canvas("MapCanvas", null, 1).Transform;
        var atlas = new MapIconAtlas();
        // Both views draw from this one picture, which CityMapTexture keeps per city; the atlas is
        // painted anew on each call.
        var city = CityMapTexture.Build();
        var manager = new GameObject("MapManager", sceneRoot.Transform).AddComponent<MapManager>();
        // Must come before the two views are built: each turns the list into icons at once, so a
        // place added later would have no icon.
        manager.places = Places(sceneRoot, content);
        manager.minimap = Minimap(canvas, manager, atlas, city);
        manager.fullMap = FullMap(canvas, manager, atlas, city);
        // read through the class-wide slot: a provider holding the manager would keep the scene alive
        GameStateReport.Set("map", () => EngineObject.IsAlive(MapManager.Instance) ? MapManager.Instance.State() : null);
        return manager;
    }

    /// <summary>
    /// Collects the places as they stand when the scene is built, so the mission points and pickups
    /// must already be under the root. Each place carries a Transform rather than a fixed point.
    /// </summary>
    static List<MapPlace> Places(GameObject sceneRoot, MissionContent content)
    {
        var places = new List<MapPlace>();
        foreach (var point in sceneRoot.GetComponentsInChildren<SelectMissionScript>(true))
            if (point.missionNumber >= 0 && point.missionNumber < content.Missions.Count)
                places.Add(new MapPlace(KindOf(content.Missions[point.missionNumber].Kind), point.Transform));
        // Stations come as bare positions, but a place needs a Transform, so an empty object is
        // put at each one.
        foreach (var at in content.FuelStations)
        {
            var station = new GameObject("FuelStationOnMap", sceneRoot.Transform);
            station.Transform.Position = at;
            places.Add(new MapPlace(MapIconKind.fuel, station.Transform));
        }
        foreach (var t in sceneRoot.GetComponentsInChildren<Transform>(true))
            if (t.CompareTag(Player_Handler.CashTag)) places.Add(new MapPlace(MapIconKind.cash, t));
        return places;
    }

    /// <summary>
    /// Matches by name, case included: a mission kind without a map icon kind of the same name
    /// throws here and stops the scene from building. The new icon kind also needs a row in
    /// MapIconAtlas.Discs.
    /// </summary>
    static MapIconKind KindOf(MissionKind kind) => Enum.Parse<MapIconKind>(kind.ToString());

    static Minimap Minimap(Transform canvas, MapManager manager, MapIconAtlas atlas, Texture2D city)
    {
        var frame = Sprite("Minimap", canvas, atlas.Plain, UiBuild.BottomLeft, new Vector2(20, 20), new Vector2(MinimapSize + 8, MinimapSize + 8), Backing);
        var minimap = frame.GameObject.AddComponent<Minimap>();
        minimap.manager = manager;
        minimap.frame = frame.RectTransform;
        minimap.halfSize = MinimapSize / 2f;
        // The picture's full width in metres, 1024, not the city's own size, as the minimap is
        // given the uncropped picture.
        minimap.textureMetres = CityMapTexture.Metres;
        minimap.roads = Picture("MinimapRoads", frame.Transform, city, MinimapSize);
        minimap.roads.Color = new Color(1f, 1f, 1f, 0.92f);
        // The icons are children of the roads picture, so they are placed relative to it and not
        // to the frame.
        var icons = minimap.roads.Transform;
        // Entry i belongs to manager.places[i]; keep the two in step.
        minimap.placeIcons = manager.places.Select(p => Icon("MinimapIcon", icons, atlas, p.kind, IconSizeOf(p.kind))).ToList();
        minimap.targetIcon = Icon("MinimapTarget", icons, atlas, MapIconKind.target, 26f);
        minimap.north = Sprite("MinimapNorth", icons, atlas.North, UiBuild.Centre, Vector2.Zero, new Vector2(18, 18), Color.White).RectTransform;
        minimap.bikeIcon = Icon("MinimapBike", icons, atlas, MapIconKind.bike, 26f);
        var button = UiBuild.Button("MapButton", frame.Transform, "MAP", new Vector2(1f, 1f), new Vector2(96, 0), new Vector2(84, 56), manager.Toggle,
            new Color(0.12f, 0.3f, 0.62f, 0.9f), 24);
        button.GetComponent<Image>()!.Sprite = atlas.Plain;
        minimap.mapButton = button.GameObject;
        // Hidden at the start; the minimap keeps the reference so that the button can be shown
        // later.
        minimap.mapButton.SetActive(false);
        return minimap;
    }

    static FullMap FullMap(Transform canvas, MapManager manager, MapIconAtlas atlas, Texture2D city)
    {
        var panel = UiBuild.Panel("CityMapPanel", canvas, Modal);
        panel.GetComponent<Image>()!.Sprite = atlas.Plain;
        var full = panel.AddComponent<FullMap>();
        full.manager = manager;
        full.halfSize = FullMapSize / 2f;
        full.cityHalfMetres = CityLayout.GroundHalfSize;
        var picture = Picture("CityMapPicture", panel.Transform, city, FullMapSize);
        // Moves the picture left from the middle, where Picture put it, to make room for the
        // legend.
        picture.RectTransform.Place(UiBuild.Centre, new Vector2(-170, -10), new Vector2(FullMapSize, FullMapSize));
        // Crops the picture to the ground inside the barrier, so that the 600 units span the same
        // metres as cityHalfMetres. With a half size of 200, share is 400 / 1024 = 0.39 and the
        // crop starts at 0.5 - 0.195 = 0.305 on both axes.
        float share = CityLayout.GroundHalfSize * 2f / CityMapTexture.Metres;
        picture.UvRect = new Rect(0.5f - share / 2f, 0.5f - share / 2f, share, share);
        var icons = picture.Transform;
        // In the order of manager.places, like the minimap's icons, but with larger sizes of its
        // own: 16 for cash and 26 for the rest.
        full.placeIcons = manager.places.Select(p => Icon("CityMapIcon", icons, atlas, p.kind, p.kind == MapIconKind.cash ? 16f : 26f)).ToList();
        full.targetIcon = Icon("CityMapTarget", icons, atlas, MapIconKind.target, 30f);
        full.bikeIcon = Icon("CityMapBike", icons, atlas, MapIconKind.bike, 30f);
        // above the legend: the top centre is where the banner ad sits
        UiBuild.Label("CityMapTitle", panel.Transform, Cities.Current.Name + " MAP", UiBuild.Centre, new Vector2(320, 318), new Vector2(260, 34), 28);
        Legend(panel.Transform, atlas);
        // Toggle closes here only because the button sits on the panel and so can be pressed only
        // while the map is open.
        UiBuild.Button("CloseMapButton", panel.Transform, "CLOSE (M)", UiBuild.Centre, new Vector2(300, -250), new Vector2(260, 64), manager.Toggle, null, 26);
        // Done last, once all children are in place; the map stays closed until the manager opens
        // it.
        panel.SetActive(false);
        return full;
    }

    /// <summary>Each icon with what it stands for, in a column right of the map.</summary>
    static void Legend(Transform panel, MapIconAtlas atlas)
    {
        (MapIconKind Kind, string Text)[] rows =
        [
            (MapIconKind.bike, "You"), (MapIconKind.target, "Mission target"), (MapIconKind.fuel, "Refuel stop"), (MapIconKind.cash, "Cash pickup"),
            (MapIconKind.checkpoint, "Checkpoint route"), (MapIconKind.destination, "Delivery"), (MapIconKind.escort, "Escort"),
            (MapIconKind.pursuit, "Pursuit"), (MapIconKind.demolition, "Demolition"), (MapIconKind.wreck, "Wreck the car"),
            (MapIconKind.chase, "Chase a suspect"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down by 44 from 270, so the eleventh is at 270 - 10 * 44 = -170. Another
            // row must still clear the close button, placed at -250.
            float y = 270 - i * 44;
            Sprite("Legend " + rows[i].Kind, panel, atlas.Icon(rows[i].Kind), UiBuild.Centre, new Vector2(195, y), new Vector2(28, 28), Color.White);
            UiBuild.Label("LegendText " + rows[i].Kind, panel, rows[i].Text, UiBuild.Centre, new Vector2(330, y), new Vector2(220, 30), 22, TextAnchor.MiddleLeft);
        }
    }

    /// <summary>
    /// For the minimap only; FullMap picks its own sizes.
    /// </summary>
    static float IconSizeOf(MapIconKind kind) => kind == MapIconKind.cash ? 14f : 22f;

    static RawImage Picture(string name, Transform parent, Texture2D city, float size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(UiBuild.Centre, Vector2.Zero, new Vector2(size, size));
        var picture = go.AddComponent<RawImage>();
        picture.Texture = city;
        // The picture must not catch clicks or touches meant for the controls around it.
        picture.RaycastTarget = false;
        return picture;
    }

    static MapIcon Icon(string name, Transform parent, MapIconAtlas atlas, MapIconKind kind, float size)
    {
        var image = Sprite(name, parent, atlas.Icon(kind), UiBuild.Centre, Vector2.Zero, new Vector2(size, size), Color.White);
        var icon = image.GameObject.AddComponent<MapIcon>();
        icon.kind = kind;
        // Starts hidden, because until it is given a position it would lie at the middle of the
        // map with all the others.
        image.GameObject.SetActive(false);
        return icon;
    }

    /// <summary>
    /// The colour tints the sprite: white leaves an atlas icon as painted, while the plain patch
    /// takes on the colour given.
    /// </summary>
    static Image Sprite(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color colour)
    {
        var image = UiBuild.Box(name, parent, anchor, position, size, colour);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
