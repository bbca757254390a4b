using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Bike;
using Tarnwick.Game.Missions;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Fuel;

/// <summary>
/// The fuel gauge: a tank of riding time that drains outside missions, a refuel stop that holds the bike
/// while the tank fills, and a doubled tank that is used first. The tanks outlive a reload of the scene; they are kept
/// in <see cref="RideCarryOver"/> with the rest of what a ride leaves to the next.
/// </summary>
public class Refuel_Script : Behaviour
{
    public const float FullTank = RideCarryOver.FullTank;
    /// <summary>Units per second the refuel stop pours in.</summary>
    public const float RefuelRate = 500f / 10f;
    /// <summary>Drag that holds the bike still while the tank is empty.</summary>
    public const float HoldDrag = 200f;
    public const int DoubleFuelReward = (int)RewardKind.DoubleTank;
    public const string Fuel2xFailMessage = "Video not finished: no 2x fuel";
    /// <summary>Real seconds the doubled-tank failure message stays up.</summary>
    public const float FailMessageSeconds = 3f;

    /// <summary>The level, a quarter of the tank, at which the low-fuel warning is given.</summary>
    public const float LowLevel = FullTank / 4f;
    public const string LowFuelWarning = "LOW FUEL - stop at a fuel station";
    public const string EmptyWarning = "OUT OF FUEL";

    public Image? Fuelimg;
    public Image? Fuelimg2x;
    public Image? reFuelimg;
    public Color color = Color.Green;
    public Color color2 = Color.Blue;
    public static Refuel_Script? instance;
    public bool refuelBool;
    public bool refuelBool2;
    public GameObject? RefuelPanel;
    public GameObject? Refuel_GO_BUTTON;
    public GameObject? Fuel2xButton;
    public GameObject? Fuel2xBar;
    /// <summary>Where the doubled-tank offer says that its video did not finish.</summary>
    public Text? Fuel2xFailText;
    /// <summary>Normal tank level, 0..120.</summary>
    public static float thisAngleFUel
    {
        get => RideCarryOver.NormalTank;
        set => RideCarryOver.NormalTank = value;
    }
    /// <summary>Doubled tank level, 0..120.</summary>
    public static float thisAngleFUel2x
    {
        get => RideCarryOver.DoubleTank;
        set => RideCarryOver.DoubleTank = value;
    }
    /// <summary>The gauges turn fully red once the level is at or below this.</summary>
    public float lerptime;
    public static bool IsDoubleFuel
    {
        get => RideCarryOver.DoubleTankActive;
        set => RideCarryOver.DoubleTankActive = value;
    }

    /// <summary>Units per second the refuel stop pours in; the scene may slow it so the filling can be seen.</summary>
    public float refuelRate = RefuelRate;
    /// <summary>The HUD line and the sound of the low-fuel and empty warnings.</summary>
    public Text? WarningText;
    public AudioSource? WarningSound;
    public float warningSeconds = 4f;
    /// <summary>The refuel panel's line: the filling in percent, then that the tank is full.</summary>
    public Text? RefuelLineText;

    bool _missingBodyLogged;
    float _warningLeft;
    Coroutine? _failMessage;
    readonly FuelCoast _coast = new();

    static Refuel_Script() => ClassState.Register(nameof(Refuel_Script), ResetStatics);

    /// <summary>No controller, and the tanks as a new game finds them: both full, the doubled one off.</summary>
    public static void ResetStatics()
    {
        instance = null;
        thisAngleFUel = FullTank;
        thisAngleFUel2x = FullTank;
        IsDoubleFuel = false;
    }

    public override void Awake()
    {
        if (IsAlive(instance)) return;
        instance = this;
        RewardGrants.Register(RewardKind.DoubleTank, this, Fuel2xSuccessful, Fuel2xFailed);
    }

    // a slot left pointing at a destroyed controller would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (instance == this) instance = null;
        RewardGrants.Unregister(this);
    }

    public override void Start() => Enable2xFuelBar();

    public override void Update()
    {
        FadeWarning(Time.DeltaTime);
        if (MissionRunning()) return;
        float dt = Time.DeltaTime;
        float before = thisAngleFUel;
        if (!refuelBool) Drain(dt);
        if (!IsDoubleFuel && Crossed(before, thisAngleFUel, LowLevel)) Warn(LowFuelWarning);
        if (thisAngleFUel < 1f && !refuelBool)
        {
            Warn(EmptyWarning);
            if (IsAlive(reFuelimg)) reFuelimg.FillAmount = RefuelFill(thisAngleFUel);
        }
        if (thisAngleFUel < 1f) BeginRefuel();
        else if (_coast.Running) Coast(dt);
        if (refuelBool && !refuelBool2) Refill(dt);
    }

    /// <summary>Whether a level going from <paramref name="before"/> to <paramref name="after"/> dropped to or through <paramref name="mark"/>.</summary>
    public static bool Crossed(float before, float after, float mark) => before > mark && after <= mark;

    /// <summary>The refuel gauge's fill: the tank's share, so it is full only when the tank is.</summary>
    public static float RefuelFill(float level) => Mathf.Clamp01(level / FullTank);

    /// <summary>Shows a fuel warning on the HUD for a few seconds, with its sound.</summary>
    public void Warn(string text)
    {
        Log.Info("Fuel: " + text);
        _warningLeft = warningSeconds;
        if (IsAlive(WarningText))
        {
            WarningText.Value = text;
            WarningText.GameObject.SetActive(true);
        }
        if (IsAlive(WarningSound)) WarningSound.Play();
    }

    /// <summary>
    /// Pours fuel in at a station: up to <paramref name="amount"/> units into the normal tank, never past full;
    /// returns what went in.
    /// </summary>
    public float TopUp(float amount)
    {
        if (!(amount > 0f) || refuelBool) return 0f;
        float room = MathF.Max(0f, FullTank - thisAngleFUel);
        float poured = MathF.Min(room, amount);
        thisAngleFUel += poured;
        ShowLevel(Fuelimg, thisAngleFUel, color);
        return poured;
    }

    void FadeWarning(float dt)
    {
        if (_warningLeft <= 0f) return;
        _warningLeft -= dt;
        if (_warningLeft <= 0f && IsAlive(WarningText)) WarningText.GameObject.SetActive(false);
    }

    /// <summary>Asks for a rewarded video whose completion grants the doubled tank.</summary>
    public void ShowRewardedAdFor2xFuel()
    {
        var ads = VireoAdsManager.Instance;
        if (!IsAlive(ads))
        {
            Log.Warning("Refuel_Script: no rewarded-video service; the doubled tank is not offered");
            return;
        }
        ads!.ShowRewardedVideo(RewardKind.DoubleTank);
    }

    /// <summary>Ride-on button that releases the bike and closes the stop with an interstitial.</summary>
    public void RefeulDone()
    {
        Log.Debug("Testing GO Button 2");
        EndRefuel();
        SetBikeDrag(0f);
        if (IsAlive(AdMob.Instance)) AdMob.Instance.ShowInterstitialAd();
    }

    /// <summary>Ride-on button that only closes the stop.</summary>
    public void Refuel_ToGamePlay()
    {
        Log.Debug("Testing GO Button");
        EndRefuel();
    }

    /// <summary>Grants the doubled tank: both tanks full, the doubled one in use first.</summary>
    public void Fuel2xSuccessful()
    {
        thisAngleFUel = FullTank;
        thisAngleFUel2x = FullTank;
        IsDoubleFuel = true;
        Fuel2xButton?.SetActive(false);
        Fuel2xBar?.SetActive(true);
        if (IsAlive(BikeRig.Instance)) BikeRig.Instance.ClearRiderInput();
        ShowLevel(Fuelimg, thisAngleFUel, color);
    }

    /// <summary>The doubled tank's video was skipped, closed early or failed to show: say so beside the offer.</summary>
    public void Fuel2xFailed()
    {
        if (!IsAlive(Fuel2xFailText)) return;
        StopCoroutine(_failMessage);
        _failMessage = StartCoroutine(ShowFailMessage());
    }

    IEnumerator ShowFailMessage()
    {
        Fuel2xFailText!.Value = Fuel2xFailMessage;
        Fuel2xFailText.GameObject.SetActive(true);
        // real time: the message is read while the game may still be paused
        yield return new WaitForSecondsRealtime(FailMessageSeconds);
        if (IsAlive(Fuel2xFailText)) Fuel2xFailText.GameObject.SetActive(false);
    }

    public void Enable2xFuelBar()
    {
        Fuel2xBar?.SetActive(IsDoubleFuel);
        Fuel2xButton?.SetActive(!IsDoubleFuel);
    }

    /// <summary>How far a gauge has turned from its base colour to red; never NaN, also for an empty tank.</summary>
    public static float RedShare(float lerpTime, float level)
    {
        if (!(lerpTime > 0f)) return 0f;
        return level <= 0f ? 1f : Mathf.Clamp01(lerpTime / level);
    }

    /// <summary>The gauge colour for a level: the base colour blended to red by <see cref="RedShare"/>.</summary>
    public static Color GaugeColour(Color baseColour, float lerpTime, float level) =>
        Color.Lerp(baseColour, Color.Red, RedShare(lerpTime, level));

    void Drain(float dt)
    {
        if (IsDoubleFuel)
        {
            thisAngleFUel2x -= dt;
            ShowLevel(Fuelimg2x, thisAngleFUel2x, color2);
            if (thisAngleFUel2x < 0f) EndDoubleFuel();
            return;
        }
        thisAngleFUel -= dt;
        ShowLevel(Fuelimg, thisAngleFUel, color);
    }

    void EndDoubleFuel()
    {
        IsDoubleFuel = false;
        Fuel2xButton?.SetActive(true);
        Fuel2xBar?.SetActive(false);
    }

    /// <summary>
    /// The tank ran dry: the engine goes off. A bike at rest is held at once; a moving one first coasts to rest,
    /// since the hold's drag alone would stop it from full speed within a few frames, which throws the rider off.
    /// </summary>
    void BeginRefuel()
    {
        bool starting = !refuelBool;
        refuelBool = true;
        RefuelPanel?.SetActive(true);
        if (starting)
        {
            SetEngineOff(true);
            var body = BikeBody();
            _coast.Start(body is null ? 0f : body.Velocity.Magnitude);
        }
        if (_coast.Running) Coast(Time.DeltaTime);
        else SetBikeDrag(HoldDrag);
    }

    void Coast(float dt)
    {
        var body = BikeBody();
        float? drag = body is null ? null : _coast.Step(body.Velocity.Magnitude, dt);
        if (drag is null) _coast.Stop();
        SetBikeDrag(drag ?? HoldDrag);
    }

    void Refill(float dt)
    {
        thisAngleFUel += dt * refuelRate;
        // the last unit goes in with the ready state, so the bar ends full
        if (thisAngleFUel > 119f) thisAngleFUel = FullTank;
        if (IsAlive(reFuelimg)) reFuelimg.FillAmount = RefuelFill(thisAngleFUel);
        if (IsAlive(RefuelLineText))
            RefuelLineText.Value = thisAngleFUel > 119f ? "Tank full" : $"Refuelling... {(int)(RefuelFill(thisAngleFUel) * 100f)}%";
        if (thisAngleFUel <= 119f) return;
        refuelBool2 = true;
        Refuel_GO_BUTTON?.SetActive(true);
    }

    void EndRefuel()
    {
        _coast.Stop();
        SetEngineOff(false);
        refuelBool = false;
        refuelBool2 = false;
        RefuelPanel?.SetActive(false);
        Refuel_GO_BUTTON?.SetActive(false);
    }

    void ShowLevel(Image? gauge, float level, Color baseColour)
    {
        if (!IsAlive(gauge)) return;
        gauge.FillAmount = level / FullTank;
        gauge.Color = GaugeColour(baseColour, lerptime, level);
    }

    static bool MissionRunning() => IsAlive(MissionManager.Instance) && MissionManager.Instance.IsInMission;

    static GameObject? Player() => IsAlive(GameManager.Instance) && IsAlive(GameManager.Instance.C_Player) ? GameManager.Instance.C_Player : null;

    static Rigidbody? BikeBody()
    {
        var body = Player()?.GetComponent<Rigidbody>();
        return IsAlive(body) ? body : null;
    }

    /// <summary>An empty tank stops the engine: no throttle or boost until the stop is closed.</summary>
    static void SetEngineOff(bool off)
    {
        if (Player()?.GetComponent<BikeControl>() is { } bike) bike.engineOff = off;
    }

    void SetBikeDrag(float drag)
    {
        var body = BikeBody();
        if (body is not null)
        {
            body.Drag = drag;
            return;
        }
        if (_missingBodyLogged) return;
        _missingBodyLogged = true;
        Log.Warning("Refuel_Script: no player bike body to hold or release");
    }
}
