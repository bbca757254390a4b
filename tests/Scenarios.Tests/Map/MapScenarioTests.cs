/*
 * Opens, closes and reads the minimap and the full map in the gameplay scene, through keys,
 * buttons, the icon components, the state report and the UI draw list. Only one of the maps shows
 * at a time: the full map replaces the minimap and stops time, and the pause panel or a mission
 * offer hides both. Tap and Ride feed the input, while Icons reads whichever map is in use. Icons
 * and report sections are therefore fetched again after the map is opened.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Map;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenarios.Tests.Missions;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.Scenarios.Tests.Map;

/// <summary>The maps in the real gameplay scene with traffic on.</summary>
public class MapScenarioTests
{
    const float Dt = Scenario.Dt;

    static MapManager Maps => MapManager.Instance!;
    static GameObject Minimap => Maps.minimap!.GameObject;
    static GameObject FullMap => Maps.fullMap!.GameObject;
    static Vector3 BikeAt => MapManager.Bike()!.Position;

    /// <summary>
    /// The second frame runs with the key up, so that tapping the same key again counts as a new
    /// press.
    /// </summary>
    static void Tap(Key key)
    {
        Input.SetKey(key, true);
        Runtime.Frame(Dt);
        Input.SetKey(key, false);
        Runtime.Frame(Dt);
    }

    static void Ride(float seconds)
    {
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(seconds, Dt);
        Input.SetKey(Key.Up, false);
    }

    [Fact]
    public void The_full_map_pauses_the_ride_and_closing_it_lets_time_run_again()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 4);
        Assert.True(Minimap.ActiveInHierarchy);
        Ride(1.5f);

        Tap(Key.M);
        Assert.True(Maps.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(FullMap.ActiveInHierarchy);
        Assert.False(Minimap.ActiveInHierarchy);
        var stopped = BikeAt;
        float fuel = Game.Fuel.Refuel_Script.thisAngleFUel;
        // The throttle is held for a second with time stopped; position and fuel must stay exactly
        // equal, with no tolerance.
        Input.SetKey(Key.Up, true);
        Runtime.StepSeconds(1f, Dt);
        Input.SetKey(Key.Up, false);
        Assert.Equal(stopped, BikeAt);
        Assert.Equal(fuel, Game.Fuel.Refuel_Script.thisAngleFUel);

        // the map's own button closes it as the key does
        Assert.True(EventSystem.Click("CloseMapButton"));
        Runtime.Frame(Dt);
        Assert.False(Maps.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Minimap.ActiveInHierarchy);
        Ride(0.5f);
        Assert.NotEqual(stopped, BikeAt);

        // Enter opens the map as M does, and M closes it whichever key opened it.
        Tap(Key.Enter);
        Assert.True(Maps.IsOpen);
        Tap(Key.M);
        Assert.False(Maps.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Full_screen_panels_hide_the_maps_and_keep_the_time_scale_their_own()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 4);

        Assert.True(EventSystem.Click("PauseButton"));
        Runtime.Frame(Dt);
        Assert.False(Minimap.ActiveInHierarchy);
        // With the pause panel up the key must do nothing: the map stays shut and the time scale
        // stays at 0.
        Tap(Key.M);
        Assert.False(Maps.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EventSystem.Click("ResumeButton"));
        Runtime.Frame(Dt);
        Assert.True(Minimap.ActiveInHierarchy);

        // the pause key over the open map brings the pause panel: the map gives way and the game stays stopped
        Tap(Key.M);
        Assert.True(Maps.IsOpen);
        Tap(Key.Escape);
        Assert.False(Maps.IsOpen);
        Assert.False(FullMap.ActiveInHierarchy);
        Assert.False(Minimap.ActiveInHierarchy);
        // Map and panel both stop time, so the closing map must not set the scale back to 1 under
        // the panel.
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(EventSystem.Click("ResumeButton"));
        Runtime.Frame(Dt);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Minimap.ActiveInHierarchy);
    }

    [Fact]
    public void The_offer_hides_the_minimap_and_the_running_mission_s_target_shows_on_both_maps()
    {
        var s = MissionScene.Load();
        var point = s.Entry(s.Index(MissionKind.checkpoint)).Point;
        // Starts 15 m short of the point along z with heading 0, so riding straight on reaches it;
        // the offer has to come within 8 s.
        s.Place(point - new Vector3(0f, 0f, 15f), 0f);
        Assert.True(s.RideUntil(() => s.Manager.IsOffered, 8f));
        Runtime.Frame(Dt);
        Assert.False(Minimap.ActiveInHierarchy);
        Tap(Key.M);
        Assert.False(Maps.IsOpen);

        Assert.True(EventSystem.Click("StartMissionButton"));
        Runtime.StepSeconds(0.2f, Dt);
        var target = Mission2DArrowDirection.Instance!.target!;
        Assert.Contains(Icons(), i => i.kind == MapIconKind.target && i.World == target.Position);
        // mission points are hidden while a mission runs, and so are their icons
        Assert.DoesNotContain(Icons(), i => i.kind == MapIconKind.checkpoint);
        Tap(Key.M);
        // On the full map the target must lie at its true place, not be pushed to the rim.
        Assert.Contains(Icons(), i => i.kind == MapIconKind.target && !i.Edge);
    }

    /// <summary>
    /// Chooses the map at the time of the call, so a result kept from before a tap belongs to the
    /// other map.
    /// </summary>
    static IEnumerable<MapIcon> Icons() =>
        (Maps.IsOpen ? FullMap : Minimap).GetComponentsInChildren<MapIcon>();

    [Fact]
    public void Places_beyond_the_view_sit_on_the_rim_and_cash_shows_only_nearby()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 4, traffic: false);
        var minimap = Maps.minimap!;
        // Icons for places out of view are held this far from the centre, a little inside the
        // map's edge.
        float rim = minimap.halfSize - minimap.rimInset;
        var icons = Icons().ToList();

        // the first wreck mission's point, far to the south-west
        var far = MissionContentFile.Load().Missions.First(m => m.Kind == MissionKind.wreck).Point;
        // Matched by x and z only, as the height does not matter on a map. Single fails if no
        // wreck icon or more than one lies there.
        var wreck = icons.Single(i => i.kind == MapIconKind.wreck && MathF.Abs(i.World.X - far.X) < 0.5f && MathF.Abs(i.World.Z - far.Z) < 0.5f);
        Assert.True(wreck.Edge);
        var at = wreck.GetComponent<RectTransform>()!.AnchoredPosition;
        // The rim is a square, so the larger of the two offsets must equal it: with a rim of 80,
        // (-80, 35) is on it and (-60, 60) is not.
        Assert.Equal(rim, MathF.Max(MathF.Abs(at.X), MathF.Abs(at.Y)), 2);
        // facing north, the far west point is on the left
        Assert.True(at.X < 0f);
        var fuel = icons.Where(i => i.kind == MapIconKind.fuel).MinBy(i => Vector3.Distance(i.World, BikeAt))!;
        Assert.False(fuel.Edge);
        Assert.All(icons.Where(i => i.kind == MapIconKind.cash), c => Assert.False(c.Edge));
        // Cash out of view gets no icon instead of one on the rim, so there must be fewer cash
        // icons than cash places.
        Assert.True(Maps.places.Count(p => p.kind == MapIconKind.cash) > icons.Count(i => i.kind == MapIconKind.cash));
        Assert.Contains(icons, i => i.kind == MapIconKind.bike && i.World == BikeAt);

        Tap(Key.M);
        var all = Icons().ToList();
        // The full map shows each place, cash included, and one icon more for the bike.
        Assert.Equal(Maps.places.Count + 1, all.Count);
        Assert.DoesNotContain(all, i => i.Edge);
    }

    [Fact]
    public void The_state_file_reports_whether_the_map_is_open_and_each_icon_shown()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 4);
        var content = MissionContentFile.Load();

        var map = Section();
        Assert.Equal(false, map["open"]);
        var icons = IconsOf(map);
        // The reported position is a pair of x and z, compared without tolerance.
        Assert.Contains(icons, i => (string)i["kind"]! == "fuel" && ((float[])i["position"]!).SequenceEqual([content.FuelStation.X, content.FuelStation.Z]));
        Assert.Contains(icons, i => (string)i["kind"]! == "bike");

        Tap(Key.M);
        // The section is a snapshot, so it has to be read again after the map opens.
        map = Section();
        Assert.Equal(true, map["open"]);
        var kinds = IconsOf(map).Select(i => (string)i["kind"]!).ToList();
        // Both sides are sorted, so order does not matter but the number of each kind does. The
        // filter keeps only icon kinds named like a mission kind, so the two enums must share
        // those names.
        Assert.Equal(content.Missions.Select(m => m.Kind.ToString()).Order(), kinds.Where(k => Enum.GetNames<MissionKind>().Contains(k)).Order());
        Assert.Equal(content.Cash.Count, kinds.Count(k => k == "cash"));
    }

    static Dictionary<string, object?> Section() => (Dictionary<string, object?>)GameStateReport.Snapshot()["map"]!;

    static List<Dictionary<string, object?>> IconsOf(Dictionary<string, object?> map) =>
        ((IEnumerable<Dictionary<string, object?>>)map["icons"]!).ToList();

    [Fact]
    public void The_minimap_draws_in_at_most_five_batches_and_its_road_picture_is_never_redrawn()
    {
        Scenario.Load(SceneIndex.Gameplay, settleSeconds: 1.5f, seed: 4);
        var roads = Maps.minimap!.roads!;
        var picture = roads.Texture!;
        // Texture and version are both kept: a redraw could swap the object or change it in place,
        // and either must fail.
        int version = picture.Version;
        Ride(2f);

        var items = UiDrawList.Build();
        var mine = items.Select((item, index) => (item, index)).Where(p => p.item.Source is { } g && Under(g.Transform, Minimap.Transform)).ToList();
        // With five items or fewer the limit of five batches could not be broken.
        Assert.True(mine.Count > 5);
        // one block in the draw list, so nothing else comes between its batches
        Assert.Equal(mine.Count - 1, mine[^1].index - mine[0].index);
        // the backend batches neighbours that share a texture
        int batches = 1;
        // The first item opens batch one and each change of texture opens another, so A, A, B, A
        // makes three.
        for (int i = 1; i < mine.Count; i++)
            if (!ReferenceEquals(mine[i].item.Texture, mine[i - 1].item.Texture)) batches++;
        Assert.InRange(batches, 1, 5);
        Assert.Same(picture, roads.Texture);
        Assert.Equal(version, picture.Version);
    }

    static bool Under(Transform t, Transform root)
    {
        // Starts at the transform itself, so the root counts as being under itself.
        for (var x = t; x != null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }

    [Fact]
    public void On_the_full_map_the_bike_turns_with_its_heading()
    {
        var s = MissionScene.Load();
        s.Place(new Vector3(81.75f, 0f, -100f), 30f);
        Tap(Key.M);

        var bike = Icons().Single(i => i.kind == MapIconKind.bike);
        var item = UiDrawList.Build().Single(i => ReferenceEquals(i.Source, bike.GetComponent<Image>()));
        // turned clockwise on screen, as the heading turns seen from above
        Assert.Equal(30f, Mathf.Repeat(item.Rotation, 360f), 0);
        Assert.Equal(30f, BikeRig.HeadingOf(MapManager.Bike()!.Forward, 0f), 0);
    }
}
