using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Save;
using Tarnwick.Kits.AdSimulation;
using Tarnwick.Kits.BannerAds;

namespace Tarnwick.Game.Ads;

/// <summary>
/// The banner and interstitial service. Each ad kind has three units, tried from the high floor down and
/// back round on every failed load; every request carries the consent answer as the network reads "npa" (1: only
/// non-personalised ads), taken from the store at each request so a changed answer goes with the very next one.
/// One interstitial is kept loaded and shown behind a short loading cover; failed interstitial loads are retried
/// after a pause that doubles up to a minute, and after one has been shown the requests of the next
/// <see cref="interstitialCapSeconds"/> show none. With the ads off it asks the network for nothing. The first
/// service lives across scene loads; later copies remove themselves. The gameplay, menu and fuel controllers call
/// it through <see cref="Instance"/>.
/// </summary>
public partial class AdMob : Behaviour
{
    public const string LoadedLog = "HandleAdLoaded event received";
    public const string OpenedLog = "HandleAdOpened event received";
    public const string ClosedLog = "HandleAdClosed event received";
    public const float CoverSeconds = 2f;
    public const float AfterShowSeconds = 1f;
    /// <summary>Real seconds before the first retry of a failed interstitial load; each further failure doubles it.</summary>
    public const float FirstRetrySeconds = 1f;
    public const float MaxRetrySeconds = 60f;
    /// <summary>The stored answer of a player who accepted personalised ads.</summary>
    public const int Accepted = 1;

    public BannerAdSizes bannerAdsize;
    public BannerPosition bannerAdPosition;
    /// <summary>Every tier uses the network's test units instead of the configured ones.</summary>
    public bool testMode = true;
    public BannerView? hfBanner, mfBanner, banner;
    /// <summary>Banner tier to request next: 0 high floor, 1 medium floor, 2 normal.</summary>
    public static int bannerNo;
    public Interstitial? hfInterstitial, mfInterstitial, interstitial;
    /// <summary>Interstitial tier in use, coded as <see cref="bannerNo"/>.</summary>
    public static int intersNo;
    public static AdMob? Instance;
    public string hfBannerId = "", mfBannerId = "", bannerId = "";
    public string hfInterstitialId = "", mfInterstitialId = "", interstitialId = "";
    /// <summary>The "npa" value sent with the latest request: 0 after an accept, else 1.</summary>
    public int npaValue = -1;
    public GameObject? AdLoadingPanel;
    /// <summary>Real seconds after an interstitial was shown in which further requests show none; 0 shows every one.</summary>
    public float interstitialCapSeconds = 180f;

    bool _duplicate;
    // the interstitial a running show has taken, so a second request in the meantime does not show it again
    Interstitial? _taken;
    float? _lastShownAt;
    float _retrySeconds = FirstRetrySeconds;
    int _retryGeneration;

    static AdMob() => ClassState.Register(nameof(AdMob), ResetStatics);

    static void ResetStatics()
    {
        Instance = null;
        bannerNo = 0;
        intersNo = 0;
    }

    /// <summary>The tier after <paramref name="tier"/> once its load failed; a tier outside 0..2 stays.</summary>
    public static int NextTier(int tier) => tier is >= 0 and < 2 ? tier + 1 : tier == 2 ? 0 : tier;

    static bool ValidTier(int tier) => tier is >= 0 and <= 2;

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
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(this);
    }

    public override void Start()
    {
        if (_duplicate || AdNetworks.Off) return;
        npaValue = NpaExtra();
        BannerAds.Initialize(null);
        RequestInterstitial();
    }

    /// <summary>
    /// The "npa" extra as the network reads it: 1 asks for non-personalised ads only, which is what a player who
    /// declined or never answered gets; 0 only after an accept (stored as 1).
    /// </summary>
    public static int NpaExtra() => PlayerPrefs.GetInt(StoredKeys.Npa, -1) == Accepted ? 0 : 1;

    AdRequest adRequestBuild()
    {
        npaValue = NpaExtra();
        return new AdRequestBuilder().AddExtra(StoredKeys.Npa, npaValue.ToString(CultureInfo.InvariantCulture)).Build();
    }

    void SetLoadingPanel(bool active)
    {
        if (IsAlive(AdLoadingPanel)) AdLoadingPanel.SetActive(active);
    }
}
