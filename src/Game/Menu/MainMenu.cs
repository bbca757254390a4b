using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Career;
using Tarnwick.Game.Progress;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Menu;

/// <summary>
/// Controller of the menu scene: restores the stored settings and the bike ownership, switches the panels,
/// answers the back key with the exit confirmation, runs the garage display and orbits its own transform
/// (the camera) round the bike stand. Garage, paint, settings and the level start are in the other parts.
/// </summary>
public partial class MainMenu : Behaviour
{
    public const string PackageId = GameManager.PackageId;
    const float OrbitSmoothing = 3f;
    const float DragClamp = 2f;
    const float IdleStep = 0.02f;
    // the orbit's rates are degrees per frame of a 60 fps screen, turned by the frame's time
    const float ReferenceFrame = 1f / 60f;

    public int gameScore { get; set; }
    public float cameraRotateSpeed = 5f;
    public Animator? FadeBackGround;
    public AudioSource? menuMusic;
    public AudioSource? clicksound;
    public Transform? vehicleRoot;
    public List<Material> allRestMaterials = [];
    public MenuPanels menuPanels = new();
    public MenuGUI menuGUI = new();
    public ControlsPage controlsPage = new();
    /// <summary>The menu's keyboard and gamepad focus; held still while the controls page waits for a key.</summary>
    public FocusNavigator? focusNavigator;
    public List<VehicleSetting> vehicleSetting = [];
    public List<LevelSetting> levelSetting = [];
    public GameObject? Garage_obj;
    public Panels activePanel;
    public float x;
    float orbitRate;
    public VehicleSetting? currentVehicle;
    public int currentVehicleNumber;
    public int currentLevelNumber = StoredKeys.DefaultLevelNumber;
    public Color mainColor;
    public bool randomColorActive;
    public bool startingGame;
    public SceneLoadOperation? sceneLoadingOperation;
    public GameObject? ExitPanel;
    public GameObject? RateUS_CARButton;
    public GameObject? RewardedVideo_Panel;
    public GameObject? FailRewardedVideo;
    public GameObject? SuccessFullRewardedVideo;
    /// <summary>Store addresses: the details page takes the package id, the other lists the maker's games.</summary>
    public string storePageAddress = "https://play.google.com/store/apps/details?id=";
    public string moreGamesAddress = "https://play.google.com/store/apps/developer?id=Quillmoor";

    public static MainMenu? mainMenuInstance;

    static MainMenu() => ClassState.Register(nameof(MainMenu), ResetStatics);

    static void ResetStatics() => mainMenuInstance = null;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (mainMenuInstance == this) mainMenuInstance = null;
        RewardGrants.Unregister(this);
        EndRest();
    }

    public override void Awake()
    {
        if (!IsAlive(mainMenuInstance)) TakeSlot();
        // only a ride keeps the screen awake: the garage may let it sleep
        Screen.SleepTimeout = SleepTimeout.SystemSetting;
        AudioListener.Pause = false;
        Time.TimeScale = 1f;
        SetToggle(menuGUI.vibrateToggle, PlayerPrefs.GetInt(StoredKeys.VibrationActive) == 0);
        SetToggle(menuGUI.ghostToggle, !GhostRider.Hidden);
        gameScore = 0;
        CurrentPanel((int)Panels.MainMenu);
        RestoreQuality();
        RestoreSensitivity();
        RestoreControlMode(storeDefault: false);
        RestoreLevels();
        RestoreControlMode(storeDefault: true);
        PlayerPrefs.SetInt(StoredKeys.BoughtVehicle(0), 1);
        RestoreSound();
        RestoreMusic();
        RefuseBadBikeData();
        currentVehicleNumber = StoredBike();
        currentVehicle = BikeAt(currentVehicleNumber);
        RestoreOwnershipAndCash();
        RestorePaint();
    }

    /// <summary>The live menu: the rewarded-video service pays its cash and its bike unlock here, and may tell it of a failed video.</summary>
    void TakeSlot()
    {
        mainMenuInstance = this;
        RewardGrants.Register(RewardKind.Cash, this, RewardNow, Fail_Rewared);
        RewardGrants.Register(RewardKind.BikeUnlock, this, CheckWatchAdsTOUnlockVehicleSuccessful, Fail_Rewared);
    }

    public override void Start()
    {
        Garage_obj?.SetActive(true);
        Invoke(nameof(HideBanner), 0.5f);
        if (IsAlive(AdMob.Instance)) AdMob.Instance.ShowInterstitialAd();
    }

    public override void Update()
    {
        if (PlayerPrefs.GetInt(StoredKeys.GiveReward) == 1)
        {
            PlayerPrefs.SetInt(StoredKeys.GiveReward, 0);
            RewardNow();
        }
        if (!StepRebind() && Input.GetButtonDown("Cancel") && IsAlive(ExitPanel)) ExitPanel.SetActive(!ExitPanel.ActiveInHierarchy);
        StepLoadingBar();
        StepSmokePreview();
        RefreshGarage();
        StepOrbit();
        StepRest();
    }

    public void CurrentPanel(int current)
    {
        activePanel = (Panels)current;
        if (currentVehicleNumber != PlayerPrefs.GetInt(StoredKeys.CurrentVehicle))
        {
            currentVehicleNumber = StoredBike();
            ShowBike(currentVehicleNumber);
        }
        ShowIndexLabel();
        if (!Enum.IsDefined(activePanel)) return;
        SetActive(menuPanels.MainMenu, activePanel == Panels.MainMenu);
        SetActive(menuPanels.SelectVehicle, activePanel == Panels.SelectVehicle);
        SetActive(menuPanels.SelectLevel, activePanel == Panels.SelectLevel);
        SetActive(RewardedVideo_Panel, false);
        SetActive(FailRewardedVideo, false);
        SetActive(SuccessFullRewardedVideo, false);
        if (activePanel == Panels.MainMenu && IsAlive(menuGUI.wheelColor)) menuGUI.wheelColor.GameObject.SetActive(true);
    }

    public void ClickExitButton() => SetActive(ExitPanel, true);

    public void NO_Button() => SetActive(ExitPanel, false);

    public void Quit_Button() => Application.Quit();

    public void RateUs() => Application.OpenURL(storePageAddress + PackageId);

    public void MoreGames() => Application.OpenURL(moreGamesAddress);

    public void HideBanner()
    {
        if (IsAlive(AdMob.Instance)) AdMob.Instance.Hidebanner();
    }

    public void Fail_Rewared()
    {
        SetActive(RewardedVideo_Panel, true);
        // the two answers share the panel's place
        SetActive(SuccessFullRewardedVideo, false);
        SetActive(FailRewardedVideo, true);
    }

    public void GiveReward() => Invoke(nameof(RewardNow), 0.5f);

    /// <summary>Plays the click sound; the scene's buttons call it beside their own operation.</summary>
    public void PlayClick()
    {
        if (IsAlive(clicksound) && clicksound.Clip is { } clip) clicksound.PlayOneShot(clip);
    }

    /// <summary>
    /// Idle drift towards a slow turn, or a single finger's drag; the level panel always drifts. The turn follows
    /// the frame's time, so it keeps its speed at any frame rate (and while the menu rests).
    /// </summary>
    void StepOrbit()
    {
        float dt = Time.DeltaTime;
        float t = dt * OrbitSmoothing;
        if (Input.TouchCount != 1 || activePanel == Panels.SelectLevel)
            orbitRate = Mathf.Lerp(orbitRate, cameraRotateSpeed * IdleStep, t);
        else if (dt > 0f && Input.GetTouch(0) is { Phase: TouchPhase.Moved } touch)
            orbitRate = Mathf.Lerp(orbitRate, Mathf.Clamp(touch.DeltaPosition.X * ReferenceFrame / dt, -DragClamp, DragClamp) * cameraRotateSpeed, t);
        x = orbitRate * dt / ReferenceFrame;
        if (IsAlive(vehicleRoot)) Transform.RotateAround(vehicleRoot.Position, Vector3.Up, x);
    }

    /// <summary>Puts bike <paramref name="index"/> on the stand and every other bike away.</summary>
    void ShowBike(int index)
    {
        for (int i = 0; i < vehicleSetting.Count; i++)
        {
            bool shown = i == index;
            SetActive(vehicleSetting[i].vehicle, shown);
            if (shown) currentVehicle = vehicleSetting[i];
        }
    }

    void ShowIndexLabel() =>
        SetText(menuGUI.BikeIndexText, (currentVehicleNumber + 1).ToString(CultureInfo.InvariantCulture) + "/" +
            vehicleSetting.Count.ToString(CultureInfo.InvariantCulture));

    VehicleSetting? BikeAt(int index) => index >= 0 && index < vehicleSetting.Count ? vehicleSetting[index] : null;

    static void SetActive(GameObject? go, bool active)
    {
        if (IsAlive(go)) go.SetActive(active);
    }

    static void SetText(Text? text, string value)
    {
        if (IsAlive(text)) text.Value = value;
    }

    static void SetToggle(Toggle? toggle, bool on)
    {
        if (IsAlive(toggle)) toggle.SetIsOnWithoutNotify(on);
    }

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
