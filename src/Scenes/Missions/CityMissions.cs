using Tarnwick.Engine;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.Ui;

namespace Tarnwick.Scenes.Missions;

/// <summary>
/// The gameplay scene's missions, from the missions file: the mission manager and its screens, a marked point per
/// mission, each mission's content under an inactive root, the guidance arrow and the cash pickups.
/// </summary>
public static class CityMissions
{
    public const string GameplayCanvas = "GameplayCanvas";
    public const string TouchControls = "TouchControls";

    /// <summary>Adds the missions under <paramref name="sceneRoot"/>; the pickups go into the scene controller's collectables.</summary>
    public static MissionManager AddTo(GameObject sceneRoot, GameManager game, BikeRig rig, IReadOnlyList<GameObject> bikes, MissionContent content)
    {
        var canvas = UiBuild.Canvas("MissionCanvas", null, -1).Transform;
        var manager = new GameObject("MissionManager", sceneRoot.Transform).AddComponent<MissionManager>();
        manager.GPUI = RidingControls();
        manager.rider = rig.GetComponent<BikeRider>();
        var bars = MissionHud.Build(canvas, manager);
        // the controls help sits on the canvas above: the mission's panels must not be hidden under it
        if (EngineObject.FindObjectOfType<RideHelp>() is { } help)
            help.giveWayTo.AddRange([manager.MissionInfoPanel!, manager.MissionCompletePanel!, manager.MissionFailedPanel!]);
        MissionHud.Arrow(canvas, rig.Transform);
        CheckpointSound(sceneRoot.Transform);

        int bikeLayer = bikes.Count > 0 ? bikes[0].Layer : 0;
        var builder = new MissionBuilder(new GameObject("Missions", sceneRoot.Transform).Transform, bars, bikeLayer);
        manager.Missions = content.Missions.Select(builder.Build).ToArray();
        manager.MissionCases = Points(sceneRoot.Transform, content.Missions);
        Pickups(EngineObject.IsAlive(game.Collectable) ? game.Collectable.Transform : sceneRoot.Transform, content.Cash);
        CashHandlers(bikes, MissionHud.Popup(canvas));
        MissionStateReport.Register(content);
        return manager;
    }

    /// <summary>
    /// The riding controls the missions hide: the on-screen pads go under one switch, so hiding it wins over the
    /// pads' own touch-mode switch.
    /// </summary>
    static GameObject RidingControls()
    {
        var canvas = GameObject.Find(GameplayCanvas);
        var pads = canvas?.Transform.Find(TouchControls);
        var gpui = new GameObject("GPUI", canvas?.Transform);
        gpui.AddComponent<RectTransform>().Stretch();
        if (pads is null)
        {
            Log.Warning("Missions: no on-screen controls to hide during offers");
            return gpui;
        }
        gpui.Transform.SetSiblingIndex(pads.GetSiblingIndex());
        pads.SetParent(gpui.Transform, false);
        return gpui;
    }

    static void CheckpointSound(Transform parent)
    {
        var sound = new GameObject(CheckPointInfo.SoundObject, parent).AddComponent<AudioSource>();
        sound.Clip = AudioClip.CheckpointChime();
        sound.PlayOnAwake = false;
    }

    static GameObject Points(Transform parent, IReadOnlyList<MissionEntry> missions)
    {
        var cases = new GameObject("MissionCases", parent);
        for (int i = 0; i < missions.Count; i++)
        {
            var size = new Vector3(MissionProps.PointSize, 3f, MissionProps.PointSize);
            var zone = MissionProps.Zone("MissionPoint " + missions[i].Name, cases.Transform, missions[i].Point, size);
            MissionProps.PointMarker(zone.Transform);
            zone.AddComponent<SelectMissionScript>().missionNumber = i;
        }
        return cases;
    }

    static void Pickups(Transform parent, IReadOnlyList<Vector3> cash)
    {
        var gold = new Material("Cash", new Color(1f, 0.8f, 0.15f, 1f));
        for (int i = 0; i < cash.Count; i++) MissionProps.Coin("Cash" + i, parent, cash[i], gold);
    }

    static void CashHandlers(IReadOnlyList<GameObject> bikes, GameObject popup)
    {
        foreach (var bike in bikes)
        {
            var chime = bike.AddComponent<AudioSource>();
            chime.Clip = AudioClip.PickupChime();
            chime.PlayOnAwake = false;
            bike.AddComponent<Player_Handler>().twentyfivedollerpopup = popup;
        }
    }
}
