using Tarnwick.Engine;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Fuel;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Kits.BikeRig;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Gameplay;
using Tarnwick.Scenes.Missions;

namespace Tarnwick.TestHost;

/// <summary>
/// The gameplay scene (96) put into one of the moments a screenshot should show, named by TARNWICK_STAGE:
/// offer, failed, demolition (running, seven boxes down), lowfuel, refuel, station, crash, manual, and chase: the
/// chase TARNWICK_STAGE_CHASE names (the city's first unless set) started with the siren on and the bike 25 m behind
/// the suspect, facing its way, and a stop that takes 60 s within reach rather than 3; the bike then rides after
/// the suspect on its own, 15 to 25 m behind. TARNWICK_STAGE_CITY picks the city by its id and TARNWICK_STAGE_QUALITY (1-6) the
/// quality level. Only for looking at; the game never has it.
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
        string? city = Environment.GetEnvironmentVariable("TARNWICK_STAGE_CITY");
        GameplayScene.Build(string.IsNullOrEmpty(city) ? Cities.All[0] : Cities.ById(city) ?? throw new ArgumentException($"no city '{city}'"));
        if (int.TryParse(Environment.GetEnvironmentVariable("TARNWICK_STAGE_QUALITY"), out int quality))
            QualitySettings.SetQualityLevel(Math.Clamp(quality, 1, QualitySettings.LevelCount) - 1);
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
            case "chase":
                Chase(missions, body);
                break;
            case "crash":
                body.Velocity = bike.Transform.Forward * 25f;
                FindObjectOfType<BikeRider>()!.ThrowOff(bike);
                break;
        }
    }

    void Chase(MissionManager missions, Rigidbody body)
    {
        string? name = Environment.GetEnvironmentVariable("TARNWICK_STAGE_CHASE");
        var content = Cities.Current.Missions.Missions;
        int index = content.ToList().FindIndex(m => m.Kind == MissionKind.chase && (string.IsNullOrEmpty(name) || m.Name == name));
        if (index < 0) throw new ArgumentException($"no chase '{name}' in {Cities.Current.Id}");
        var car = content[index].Car!;
        var facing = Quaternion.Euler(0f, car.Heading, 0f);
        body.Position = car.Start - facing * Vector3.Forward * 25f + Vector3.Up * 0.5f;
        body.Rotation = facing;
        body.Velocity = Vector3.Zero;
        missions.ShowMissionInfo(index);
        missions.StartMission();
        // a chase that lasts: the bar fills slowly, so it shows part way and the suspect goes on turning
        ChaseObjective.Current!.stopSeconds = 60f;
        BikeControl.Instance!.GetComponent<Siren>()!.Switch(true);
        // the follower below writes the bike's inputs as the on-screen pads would; the pads stay hidden
        FindObjectOfType<RigTouchControls>()!.Enabled = false;
        BikeControl.Instance.controlMode = ControlMode.touch;
        _following = true;
    }

    bool _following;

    public override void LateUpdate()
    {
        if (!_following || ChaseObjective.Current is not { InPlay: true } chase || BikeControl.Instance is not { } bike) return;
        var local = bike.Transform.InverseTransformPoint(chase.Transform.Position);
        float distance = new Vector2(local.X, local.Z).Magnitude;
        float angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        bike.steerAmount = Mathf.Clamp(angle / 25f, -1f, 1f);
        float kmh = bike.myRigidbody!.Velocity.Magnitude * 3.6f;
        float wanted = distance > 25f ? 75f : distance > 15f ? 50f : 25f;
        if (MathF.Abs(angle) > 30f) wanted = MathF.Min(wanted, 25f);
        bike.accelFwd = kmh < wanted ? 1f : 0f;
        bike.accelBack = kmh > wanted + 10f ? -1f : 0f;
    }

    static int IndexOf(MissionManager m, string title) => Array.FindIndex(m.Missions, x => x.MissionTitle == title);
}
