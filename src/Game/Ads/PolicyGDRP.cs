using Tarnwick.Engine;
using Tarnwick.Game.Save;

namespace Tarnwick.Game.Ads;

/// <summary>
/// The one-time ad-consent prompt of the start-up scene. The answer ("npa") and the fact that it was given
/// ("Bool") are stored and flushed, then the menu loads; later launches go straight to the menu. The
/// controller outlives scene loads; a copy in a reloaded start-up scene hands its panels to the live one.
/// </summary>
public class PolicyGDRP : Behaviour
{
    public const int MenuScene = 1;
    public const int StartUpScene = 0;
    const int Unanswered = -1;

    public GameObject? GDPR_Popup;
    public static PolicyGDRP? Instance;
    public GameObject? LoadingPanel;

    bool _duplicate;

    static PolicyGDRP() => ClassState.Register(nameof(PolicyGDRP), ResetStatics);

    static void ResetStatics() => Instance = null;

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Awake()
    {
        if (IsAlive(Instance) && !ReferenceEquals(Instance, this))
        {
            _duplicate = true;
            // The live controller does not start again by itself: without this hand-over a start-up scene
            // reloaded by the erase-save action would stand still with buttons that answer nothing.
            Instance.TakeOver(GDPR_Popup, LoadingPanel);
            Destroy(this);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(this);
    }

    public override void Start()
    {
        if (_duplicate) return;
        Begin();
    }

    /// <summary>Asks for consent when it was never given, else moves on to the menu behind the loading cover.</summary>
    void Begin()
    {
        if (PlayerPrefs.GetInt(StoredKeys.ConsentAnswered) == 0)
        {
            CheckForGDPR();
            return;
        }
        LoadingPanel?.SetActive(true);
        SceneManager.LoadScene(MenuScene);
    }

    void TakeOver(GameObject? popup, GameObject? loadingPanel)
    {
        GDPR_Popup = popup;
        LoadingPanel = loadingPanel;
        Begin();
    }

    public void CheckForGDPR()
    {
        if (PlayerPrefs.GetInt(StoredKeys.Npa, Unanswered) != Unanswered || PlayerPrefs.GetInt(StoredKeys.ConsentAnswered) != 0)
        {
            GDPR_Popup?.SetActive(false);
            LoadingPanel?.SetActive(true);
            SceneManager.LoadScene(MenuScene);
            return;
        }
        LoadingPanel?.SetActive(false);
        GDPR_Popup?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void OnUserClickAccept() => Answer(1);

    public void OnUserClickCancel() => Answer(0);

    void Answer(int npa)
    {
        PlayerPrefs.SetInt(StoredKeys.ConsentAnswered, 1);
        PlayerPrefs.SetInt(StoredKeys.Npa, npa);
        PlayerPrefs.Save();
        LoadingPanel?.SetActive(true);
        GDPR_Popup?.SetActive(false);
        SceneManager.LoadScene(MenuScene);
        Time.TimeScale = 1f;
    }
}
