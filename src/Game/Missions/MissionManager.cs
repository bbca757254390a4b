using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;
using Tarnwick.Kits.BikeRig;

namespace Tarnwick.Game.Missions;

/// <summary>
/// The one mission controller of the gameplay scene: offers a mission, starts or declines it, runs its countdown
/// and panels, and ends it once, completed (paid) or failed.
/// </summary>
public partial class MissionManager : Behaviour
{
    /// <summary>What a mission pays unless the scene sets its own reward.</summary>
    public const int Reward = 500;
    public const float OfferPause = 5f;
    public const string TimeUpReason = "Time ran out";
    public const string CrashReason = "You crashed";
    public const string DefaultFailReason = "The mission was lost";

    public static MissionManager? Instance;
    public MissionInfo[] Missions = [];
    public GameObject? MissionInfoPanel;
    public GameObject? MissionFailedPanel;
    public GameObject? MissionCompletePanel;
    public GameObject? ShowSafeAreaDistancePanel;
    public GameObject? TimmerPanel;
    public GameObject? HealthPanel;
    public GameObject? MissionCases;
    public GameObject? GPUI;
    public Text? MissionTitleText;
    public Text? MissionDescriptionText;
    public Text? TimmerLeftText;
    /// <summary>The offer's reward and time limit.</summary>
    public Text? MissionTermsText;
    /// <summary>The failure panel's line saying why the mission was lost.</summary>
    public Text? MissionFailedReasonText;
    /// <summary>The rider whose crash fails a mission that asks for it (<see cref="MissionInfo.FailsOnCrash"/>).</summary>
    public BikeRider? rider;
    public int SelectedMission;
    public bool IsInMission;
    public float TimeLeft;
    /// <summary>Set just before a reload that continues a mission: the spawner puts the bike back where it stood (kept in <see cref="RideCarryOver"/>).</summary>
    public static bool MissionContinueReset
    {
        get => RideCarryOver.ContinueMission;
        set => RideCarryOver.ContinueMission = value;
    }

    /// <summary>Raised once when a mission ends: true when completed, false when failed.</summary>
    public event Action<bool>? Ended;

    /// <summary>A mission is on offer and neither started nor declined yet.</summary>
    public bool IsOffered { get; private set; }
    /// <summary>How the last mission of this scene ended.</summary>
    public bool IsCompleted { get; private set; }
    public bool IsFailed { get; private set; }
    /// <summary>Why the last mission failed; empty while none has.</summary>
    public string FailReason { get; private set; } = "";

    bool _riderWasDown;

    static MissionManager() => ClassState.Register(nameof(MissionManager), ResetStatics);

    public static void ResetStatics()
    {
        Instance = null;
        MissionContinueReset = false;
    }

    public override void Awake() => Instance = this;

    // a slot left pointing at a destroyed manager would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Update()
    {
        bool down = IsAlive(rider) && rider.Crashed;
        bool crashed = down && !_riderWasDown;
        _riderWasDown = down;
        if (!IsInMission || Selected() is not { } mission) return;
        if (crashed && mission.FailsOnCrash)
        {
            MissionFailed(CrashReason);
            return;
        }
        if (!mission.IsTimeLimitedMission) return;
        TimeLeft -= Time.DeltaTime;
        bool timeUp = TimeLeft <= 0f;
        if (timeUp) TimeLeft = 0f;
        ShowTimeLeft();
        if (timeUp) MissionFailed(TimeUpReason);
    }

    /// <summary>The offer's terms: the reward, and the time allowed or that there is no limit.</summary>
    public static string Terms(MissionInfo mission) =>
        $"REWARD +{mission.Reward.ToString(CultureInfo.InvariantCulture)}      " +
        (mission.IsTimeLimitedMission && mission.MissionTime > 0
            ? $"TIME {Clock(mission.MissionTime)}"
            : "NO TIME LIMIT");

    /// <summary>Seconds as m:ss.</summary>
    public static string Clock(float seconds)
    {
        int whole = float.IsFinite(seconds) ? Math.Max(0, (int)MathF.Ceiling(seconds)) : 0;
        return $"{whole / 60}:{(whole % 60).ToString("00", CultureInfo.InvariantCulture)}";
    }

    public void ShowMissionInfo(int missionNumber)
    {
        if (IsInMission)
        {
            Log.Warning($"MissionManager: mission {missionNumber} offered while mission {SelectedMission} runs; ignored");
            return;
        }
        if (Mission(missionNumber) is not { } mission) return;
        SelectedMission = missionNumber;
        IsOffered = true;
        if (IsAlive(MissionTitleText)) MissionTitleText.Value = mission.MissionTitle;
        if (IsAlive(MissionDescriptionText)) MissionDescriptionText.Value = mission.MissionDescription;
        if (IsAlive(MissionTermsText)) MissionTermsText.Value = Terms(mission);
        MissionInfoPanel?.SetActive(true);
        MissionCases?.SetActive(false);
    }

    public void StartMission()
    {
        if (IsInMission || Selected() is not { } mission) return;
        IsOffered = false;
        GPUI?.SetActive(true);
        MissionInfoPanel?.SetActive(false);
        ShowFollowView();
        if (IsAlive(mission.MissionParentObject)) mission.MissionParentObject.SetActive(true);
        else Log.Warning($"MissionManager: mission {SelectedMission} has no content to start");
        if (mission.IsTimeLimitedMission)
        {
            TimeLeft = mission.MissionTime;
            TimmerPanel?.SetActive(true);
        }
        if (mission.ShowDirection) UpdateTarget(mission.Target);
        if (mission.ShowSafeAreaDistance) ShowSafeAreaDistancePanel?.SetActive(true);
        if (mission.IsTargetHasHealth) HealthPanel?.SetActive(true);
        IsInMission = true;
    }

    public void DeclineMission()
    {
        IsOffered = false;
        MissionInfoPanel?.SetActive(false);
        GPUI?.SetActive(true);
        ShowFollowView();
        Invoke(nameof(EnableMissionCases), OfferPause);
    }

    /// <summary>Ends the running mission as completed and pays once; a mission already ended stays as it ended.</summary>
    public void MissionComplete()
    {
        if (!Ending("complete")) return;
        IsCompleted = true;
        int reward = Selected()?.Reward ?? Reward;
        if (IsAlive(GameManager.Instance)) GameManager.Instance.IncreaseCash(reward);
        else Log.Warning("MissionManager: no scene controller to pay the mission's reward");
        MissionCompletePanel?.SetActive(true);
        MissionOver();
        Ended?.Invoke(true);
    }

    /// <summary>Ends the running mission as failed; a mission already ended stays as it ended.</summary>
    public void MissionFailed() => MissionFailed(DefaultFailReason);

    /// <summary>Ends the running mission as failed, saying why on the failure panel.</summary>
    public void MissionFailed(string reason)
    {
        if (!Ending("fail")) return;
        IsFailed = true;
        FailReason = string.IsNullOrWhiteSpace(reason) ? DefaultFailReason : reason;
        if (IsAlive(MissionFailedReasonText)) MissionFailedReasonText.Value = FailReason;
        Log.Info($"Mission {SelectedMission} failed: {FailReason}");
        MissionFailedPanel?.SetActive(true);
        MissionOver();
        Ended?.Invoke(false);
    }

    public void MissionOver()
    {
        if (Selected() is { } mission && IsAlive(mission.MissionParentObject)) mission.MissionParentObject.SetActive(false);
        TimmerPanel?.SetActive(false);
        UpdateTarget(null);
        ShowSafeAreaDistancePanel?.SetActive(false);
        HealthPanel?.SetActive(false);
        IsInMission = false;
    }

    public void UpdateTarget(Transform? _target)
    {
        if (IsAlive(Mission2DArrowDirection.Instance)) Mission2DArrowDirection.Instance.target = _target;
        else if (_target is not null) Log.Warning("MissionManager: no guidance arrow to aim");
    }

    public void ShowGPUI() => GPUI?.SetActive(true);

    public void HideGPUI() => GPUI?.SetActive(false);

    public void EnableMissionCases() => MissionCases?.SetActive(true);

    public void Continue() => RestartContinue();

    /// <summary>Reloads the gameplay scene with the bike put back where it stands now.</summary>
    public void RestartContinue()
    {
        if (!IsAlive(GameManager.Instance))
        {
            Log.Warning("MissionManager: no scene controller to reload the scene");
            return;
        }
        MissionContinueReset = true;
        if (IsAlive(VehicleManager.Instance)) VehicleManager.Instance.AssignBikeValues();
        else Log.Warning("MissionManager: no vehicle spawner to keep the bike's place");
        GameManager.Instance.RestartScene();
    }

    /// <summary>The mission at <paramref name="index"/>, or null with a log line when there is none.</summary>
    public MissionInfo? Mission(int index)
    {
        if (index >= 0 && index < Missions.Length && Missions[index] is { } mission) return mission;
        Log.Warning($"MissionManager: there is no mission {index}");
        return null;
    }

    MissionInfo? Selected() => Mission(SelectedMission);

    bool Ending(string how)
    {
        if (IsInMission) return true;
        Log.Info($"MissionManager: no mission running to {how}; ignored");
        return false;
    }

    void ShowTimeLeft()
    {
        if (IsAlive(TimmerLeftText)) TimmerLeftText.Value = ((int)TimeLeft).ToString(CultureInfo.InvariantCulture);
    }

    static void ShowFollowView()
    {
        if (IsAlive(BikeRig.Instance)) BikeRig.Instance.ShowFollowView();
    }
}
