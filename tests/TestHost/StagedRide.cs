using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.Gameplay;

namespace Tarnwick.TestHost;

/// <summary>
/// The gameplay scene (96) put into one of the moments a screenshot should show, named by TARNWICK_STAGE:
/// offer, failed, demolition (running, seven boxes down), lowfuel, refuel, station, crash, manual. Only for looking at; the game never has it.
/// </summary>
public sealed class StagedRide : Behaviour
{
    public const int Index = 96;
    public const float At = 1.5f;

    string _stage = "";
    float _started = -1f;

    public static void Build()
    {
        if (Environment.GetEnvironmentVariable("TARNWICK_STAGE") == "manual") PlayerPrefs.SetInt("GearboxManual", 1);
        // the first ride's help would cover the moment to look at
        PlayerPrefs.SetInt("RideHelpSeen", 1);
        GameplayScene.Build();
        new GameObject("StagedRide").AddComponent<StagedRide>()._stage = Environment.GetEnvironmentVariable("TARNWICK_STAGE") ?? "";
    }

    public override void Update()
    {
        if (_started < 0f && Time.SinceLevelLoad >= At)
        {
            _started = Time.SinceLevelLoad;
            Stage();
        }
    }

    void Stage()
    {
        var missions = MissionManager.Instance!;
        var bike = BikeControl.Instance!;
        var body = bike.GetComponent<Rigidbody>()!;
        switch (_stage)
        {
            case "offer":
                missions.ShowMissionInfo(0);
                break;
            case "failed":
                missions.ShowMissionInfo(IndexOf(missions, "Tail the Suspect"));
                missions.StartMission();
                missions.MissionFailed("The suspect got away: you fell more than 60 m behind");
                break;
            case "demolition":
                missions.ShowMissionInfo(IndexOf(missions, "Clear the Barricade"));
                missions.StartMission();
                var boxes = FindObjectOfType<DestroyBoxesManager>()!;
                for (int i = 0; i < 7; i++) boxes.BoxHit(DestroyBoxes.CheckDelay);
                break;
            case "lowfuel":
                Refuel_Script.thisAngleFUel = Refuel_Script.LowLevel + 0.2f;
                break;
            case "refuel":
                Refuel_Script.thisAngleFUel = 0.5f;
                break;
            case "station":
                var bay = FindObjectOfType<FuelStation>()!.Transform.Position;
                Refuel_Script.thisAngleFUel = 50f;
                body.Position = bay + new Vector3(-3.25f, 0.5f, 0f);
                body.Velocity = Vector3.Zero;
                break;
            case "crash":
                body.Velocity = bike.Transform.Forward * 25f;
                FindObjectOfType<BikeRider>()!.ThrowOff(bike);
                break;
        }
    }

    static int IndexOf(MissionManager m, string title) => Array.FindIndex(m.Missions, x => x.MissionTitle == title);
}
