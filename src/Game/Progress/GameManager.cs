using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Game.Controls;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Progress;

/// <summary>
/// Controller of the gameplay scene: cash counter, loading panel, ad moments, pause, quit panel,
/// restart and the fade back to the menu.
/// </summary>
public class GameManager : Behaviour
{
    public const string PackageId = "com.Quillmoor.Tarnwick";

    public static GameManager? Instance;

    static GameManager() => ClassState.Register(nameof(GameManager), ResetStatics);

    static void ResetStatics() => Instance = null;

    public VehicleManager? vehicleManager;
    public GameObject? GameMap;
    public GameObject? Collectable;
    public GameObject? C_Player;
    public int Total_coins;
    public Text? Total_Coins_UI;
    public GameObject? Pause_panel;
    public GameObject? Quite_panel;
    public GameObject? Fade_Panel;
    public GameObject? LoadingPanel;
    public bool FadeNow;
    /// <summary>Moves and shows the focus while the pause or quit panel is up; off while riding, where the arrows steer.</summary>
    public FocusNavigator? focusNavigator;
    /// <summary>The quit question's safe answer, focused when the question opens.</summary>
    public Selectable? QuitSafeAnswer;
    /// <summary>The pause panel's first button, focused when it opens.</summary>
    public Selectable? PauseFirstButton;
    /// <summary>The pad's Start pauses like the keyboard's pause keys, whatever they are bound to.</summary>
    public const Key PadPauseKey = Key.GamepadStart;
    /// <summary>Store page address; the package id is appended.</summary>
    public string storePageAddress = "https://play.google.com/store/apps/details?id=";

    public override void Awake()
    {
        if (!IsAlive(Instance)) Instance = this;
        GameMap?.SetActive(true);
        Total_coins = Cash.Read();
        Collectable?.SetActive(true);
    }

    public override void OnDestroy()
    {
        // Only the holder clears the slot, so destroying a second controller leaves the first
        // reachable.
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        C_Player = vehicleManager?.CurrentPlayer;
        KeepScreenAwake(true);
        RefreshCounter();
        Invoke(nameof(DisableLoadingScreen), 1f);
        AskInterstitial();
        Invoke(nameof(ShowBannerAd), 0.5f);
    }

    public override void Update()
    {
        if (FadeNow && FadeAlpha() == 1f)
        {
            FadeNow = false;
            LoadScene();
            return;
        }
        var keys = ControlBindings.Current[RideAction.Pause];
        bool keyboard = Down(keys.Key1) || Down(keys.Key2) || Input.GetKeyDown(PadPauseKey);
        if (keyboard) PauseKey();
        else if (Down(keys.Pad)) BackKey();
        FollowFocus();
    }

    static bool Down(Key key) => key != Key.None && Input.GetKeyDown(key);

    /// <summary>
    /// The desktop's pause key: opens the pause panel; over the quit question it steps back to the pause panel,
    /// over the pause panel it resumes.
    /// </summary>
    void PauseKey()
    {
        if (IsAlive(Quite_panel) && Quite_panel!.ActiveInHierarchy)
        {
            Quite_panel.SetActive(false);
            if (!IsAlive(Pause_panel) || !Pause_panel!.ActiveInHierarchy) Pause_Mehtod();
            Focus(PauseFirstButton);
            return;
        }
        if (IsAlive(Pause_panel) && Pause_panel!.ActiveInHierarchy) Resume_Mehtod();
        else Pause_Mehtod();
    }

    /// <summary>The back key (the pad's B): opens the quit question leaving time alone, or closes it and resumes.</summary>
    void BackKey()
    {
        if (!IsAlive(Quite_panel)) return;
        if (!Quite_panel!.ActiveInHierarchy)
        {
            Quite_panel.SetActive(true);
            Focus(QuitSafeAnswer);
            return;
        }
        Quite_panel.SetActive(false);
        Time.TimeScale = 1f;
        AskInterstitial();
    }

    /// <summary>The pause panel's Quit button: the question one step further, its safe answer focused.</summary>
    public void AskQuit()
    {
        // the question stands alone; the pause key brings the pause panel back
        Pause_panel?.SetActive(false);
        Quite_panel?.SetActive(true);
        Focus(QuitSafeAnswer);
    }

    void FollowFocus()
    {
        if (!IsAlive(focusNavigator)) return;
        bool panelUp = (IsAlive(Pause_panel) && Pause_panel!.ActiveInHierarchy) || (IsAlive(Quite_panel) && Quite_panel!.ActiveInHierarchy);
        if (focusNavigator!.Enabled != panelUp) focusNavigator.Enabled = panelUp;
    }

    void Focus(Selectable? control)
    {
        if (!IsAlive(focusNavigator) || !IsAlive(control)) return;
        focusNavigator!.Enabled = true;
        focusNavigator.Focus(control!);
    }

    public void Pause_Mehtod()
    {
        Pause_panel?.SetActive(true);
        Time.TimeScale = 0f;
        Focus(PauseFirstButton);
        KeepScreenAwake(false);
    }

    public void Resume_Mehtod()
    {
        Pause_panel?.SetActive(false);
        Quite_panel?.SetActive(false);
        Time.TimeScale = 1f;
        KeepScreenAwake(true);
        AskInterstitial();
    }

    public void Home()
    {
        if (IsAlive(AdMob.Instance)) AdMob.Instance!.Hidebanner();
        Time.TimeScale = 1f;
        KeepScreenAwake(false);
        FadeNow = true;
        Fade_Panel?.SetActive(true);
    }

    public void Quit()
    {
        Time.TimeScale = 1f;
        FadeNow = true;
        Fade_Panel?.SetActive(true);
        Invoke(nameof(QuiteNow), 1f);
    }

    public void QuiteNow()
    {
        RideCarryOver.ContinueMission = false;
        Application.Quit();
    }

    public void Rate_us() => Application.OpenURL(storePageAddress + PackageId);

    /// <summary>
    /// Reloads the gameplay scene being ridden (each city has its own). Time runs again first: a restart from the
    /// pause panel would otherwise open the new scene frozen behind its loading panel.
    /// </summary>
    public void RestartScene()
    {
        Time.TimeScale = 1f;
        LoadingPanel?.SetActive(true);
        int active = SceneManager.ActiveSceneIndex;
        SceneManager.LoadScene(active >= SceneIndex.Gameplay ? active : SceneIndex.Gameplay);
    }

    /// <summary>Adds cash (a mission's pay, a pickup), stored at once; it stops at the top rather than wrapping round.</summary>
    public void IncreaseCash(int _coins)
    {
        Total_coins = Cash.Add(Total_coins, _coins);
        RefreshCounter();
    }

    public void LoadBanner() => ShowBanner();

    public void ShowBannerAd() => ShowBanner();

    public void DisableLoadingScreen() => LoadingPanel?.SetActive(false);

    /// <summary>The return to the menu: the next ride starts with full tanks and no mission to continue.</summary>
    public void LoadScene()
    {
        RideCarryOver.ReturnToMenu();
        SceneManager.LoadScene(SceneIndex.Menu);
    }

    /// <summary>Writes <see cref="Total_coins"/> to the counter as a plain decimal.</summary>
    public void RefreshCounter()
    {
        if (IsAlive(Total_Coins_UI)) Total_Coins_UI!.Value = Total_coins.ToString(CultureInfo.InvariantCulture);
    }

    float FadeAlpha()
    {
        var group = Fade_Panel?.GetComponent<CanvasGroup>();
        return IsAlive(group) ? group!.Alpha : 0f;
    }

    /// <summary>The screen stays on while a ride runs and may sleep in the pause panel and the menu.</summary>
    public static void KeepScreenAwake(bool awake) =>
        Screen.SleepTimeout = awake ? Screen.NeverSleep : SleepTimeout.SystemSetting;

    static void AskInterstitial()
    {
        if (IsAlive(AdMob.Instance)) AdMob.Instance!.ShowInterstitialAd();
    }

    static void ShowBanner()
    {
        if (IsAlive(AdMob.Instance)) AdMob.Instance!.ShowBanner();
    }
}
