/*
 * Start activates the chosen bike at the start point and hands it to the bike selector, the scene
 * controller and the traffic. For a continued mission, MissionManager sets the continue flag and
 * calls AssignBikeValues before the reload; Start in the reloaded scene then moves the bike to
 * that saved pose. The pose and flag live in RideCarryOver because this object does not survive
 * the reload.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Save;
using Tarnwick.Game.Traffic;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Progress;

/// <summary>Places the bike chosen in the garage at the start point and keeps its pose across a continue.</summary>
public class VehicleManager : Behaviour
{
    public static VehicleManager? Instance;

    public GameObject[] Bikes_obj = [];
    public BikeSelector? bikeSwitch_obj;
    public Transform? startPoint;
    public GameObject? CurrentPlayer;

    /// <summary>Saved bike pose; outlives a reload of the scene (kept in <see cref="RideCarryOver"/>).</summary>
    public static Vector3 BikePosition
    {
        get => RideCarryOver.BikePosition;
        set => RideCarryOver.BikePosition = value;
    }
    public static Quaternion BikeRotation
    {
        get => RideCarryOver.BikeRotation;
        set => RideCarryOver.BikeRotation = value;
    }

    static VehicleManager() => ClassState.Register(nameof(VehicleManager), ResetStatics);

    static void ResetStatics() => Instance = null;

    public override void Awake() => Instance = this;

    public override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a successor that has already
        // registered in Awake is kept.
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        int index = ChosenBike();
        if (index < 0) return;
        var bike = Bikes_obj[index];
        bike.SetActive(true);
        if (IsAlive(startPoint)) bike.Transform.SetPositionAndRotation(startPoint!.Position, startPoint.Rotation);
        CurrentPlayer = bike;
        if (IsAlive(bikeSwitch_obj)) bikeSwitch_obj!.ActivateBike(index);
        if (bike.GetComponent<IRigBike>() is { } control) control.ActiveControl = true;
        if (IsAlive(GameManager.Instance)) GameManager.Instance!.C_Player = bike;
        if (IsAlive(GameManagerTraffic.Instance)) GameManagerTraffic.Instance!.Traffic_Start(bike.Transform);
        // Runs after the start point placement, so the saved pose wins. Clearing the flag makes
        // the next ordinary load begin at the start point.
        if (RideCarryOver.ContinueMission)
        {
            ResetVehicleTransform();
            RideCarryOver.ContinueMission = false;
        }
    }

    public override void Update()
    {
        var manager = GameManager.Instance;
        // Refills the controller's player reference whenever it is missing or destroyed;
        // StayWithInRangeHandler finds the player through it.
        if (IsAlive(manager) && !IsAlive(manager!.C_Player)) manager.C_Player = CurrentPlayer;
    }

    public void AssignBikeValues()
    {
        if (!IsAlive(CurrentPlayer)) return;
        BikePosition = CurrentPlayer!.Transform.Position;
        BikeRotation = CurrentPlayer.Transform.Rotation;
    }

    public void ResetVehicleTransform()
    {
        if (IsAlive(CurrentPlayer)) CurrentPlayer!.Transform.SetPositionAndRotation(BikePosition, BikeRotation);
    }

    /// <summary>The stored bike index; an index outside the list falls back to the first bike.</summary>
    int ChosenBike()
    {
        int index = PlayerPrefs.GetInt(StoredKeys.CurrentVehicle);
        if (Bikes_obj.Length == 0)
        {
            Log.Error("VehicleManager: the scene has no bikes");
            return -1;
        }
        // With three bikes, a stored 2 is used as is, while 3 or -1 falls through to bike 0.
        if (index >= 0 && index < Bikes_obj.Length && IsAlive(Bikes_obj[index])) return index;
        Log.Warning($"VehicleManager: stored bike {index} is not in the bike list; riding bike 0");
        return 0;
    }
}
