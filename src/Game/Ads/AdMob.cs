using System.Globalization;
using Tarnwick.Engine;
using Tarnwick.Game.Save;
using Tarnwick.Kits.BannerAds;

namespace Tarnwick.Game.Ads;

/// <summary>
/// The banner and interstitial service. Each ad kind has three units, tried from the high floor down and
/// back round on every failed load; every request carries the consent answer as "npa". One interstitial is
/// kept loaded and shown behind a short loading cover. The first service lives across scene loads; later
/// copies remove themselves. The gameplay, menu and fuel controllers call it through <see cref="Instance"/>.
/// </summary>
public partial class AdMob : Behaviour
{
    public const string LoadedLog = "HandleAdLoaded event received";
    public const string OpenedLog = "HandleAdOpened event received";
    public const string ClosedLog = "HandleAdClosed event received";
    public const float CoverSeconds = 2f;
    public const float AfterShowSeconds = 1f;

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
    /// <summary>Consent value sent with every request; read from the store when the service starts.</summary>
    public int npaValue = -1;
    public GameObject? AdLoadingPanel;

    bool _duplicate;
    // the interstitial a running show has taken, so a second request in the meantime does not show it again
    Interstitial? _taken;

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
        if (_duplicate) return;
        npaValue = PlayerPrefs.GetInt(StoredKeys.Npa, 0);
        BannerAds.Initialize(null);
        RequestInterstitial();
    }

    AdRequest adRequestBuild() =>
        new AdRequestBuilder().AddExtra(StoredKeys.Npa, npaValue.ToString(CultureInfo.InvariantCulture)).Build();

    void SetLoadingPanel(bool active)
    {
        if (IsAlive(AdLoadingPanel)) AdLoadingPanel.SetActive(active);
    }
}
