using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

/// <summary>
/// Runs the cross-promotion in a scene: asks which of the maker's games are installed, downloads the
/// catalogue, keeps a main banner per screen position (in rotation) and a shuffled backscreen set ready,
/// with their images from memory, the image files or the network, and re-selects both every 5 seconds.
/// </summary>
public partial class Orvex_Manager : Behaviour
{
    public static Orvex_Manager? Instance;

    public string BundleID = "com.Quillmoor.Tarnwick";

    private readonly Dictionary<string, int> CachedURLs = new();
    private readonly Dictionary<string, Texture2D> CachedTextures = new();

    public bool Main_OrvexReady { get; private set; }

    public List<int> includedScreenIDs = new();

    public string Orvex_AdURL = OrvexEndpoint.CatalogueUrl;
    public string Orvex_AdURL_Backscreen = OrvexEndpoint.CatalogueUrl;

    public List<string> Main_BannerURLs = new();
    public List<string> Main_BannerImageURLs = new();
    public List<Texture2D> Main_BannerTextures = new();

    public bool Backscreen_OrvexReady { get; private set; }

    private int Backscreen_AdLimit = 3;

    public List<string> Backscreen_BannerURLs = new();
    public List<string> Backscreen_BannerImageURLs = new();
    public List<Texture2D> Backscreen_BannerTextures = new();

    public List<string> InstalledApps { get; set; } = new();

    public float MainLastUpdated { get; private set; }
    public float BackscreenLastUpdated { get; private set; }

    private bool UseCaching = true;
    private bool CacheCleanedThisSession;

    private List<OrvexSlot>? BackscreenRootNode;
    private List<OrvexSlot>? MainRootNode;

    public bool isAd1;
    public bool isAd2;
    public bool isAd3;
    public bool isAd4;
    public bool isAd5;

    /// <summary>Receives the diagnostic texts; nothing listens in the game.</summary>
    internal Action<string>? DiagnosticListener;

    /// <summary>The local time the cache's file times are measured by.</summary>
    internal Func<DateTime> LocalNow = () => DateTime.Now;

    internal int BackscreenAdLimit => Backscreen_AdLimit;

    internal bool Caching
    {
        get => UseCaching;
        set => UseCaching = value;
    }

    internal bool CacheCleaned => CacheCleanedThisSession;

    internal IReadOnlyDictionary<string, int> CachedStamps => CachedURLs;

    static Orvex_Manager() => ClassState.Register(nameof(Orvex_Manager), ResetStatics);

    private static void ResetStatics()
    {
        Instance = null;
        RefusedImages.Clear();
    }

    public override void Awake() => Instance = this;

    // a slot left pointing at a destroyed manager would keep its whole scene reachable
    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public override void Start()
    {
        UpdateInstalledPackages();
        FetchMainBanners(null);
        FetchBackscreenBanners(false);
        InvokeRepeating("ResetOrvex", 5f, 5f);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.G)) ResetMainBanners();
    }

    private void ResetOrvex()
    {
        ResetBackscreenBanners();
        ResetMainBanners();
    }

    public void ResetMainBanners()
    {
        if (!Main_OrvexReady) return;
        Main_OrvexReady = false;
        Main_BannerURLs.Clear();
        Main_BannerImageURLs.Clear();
        Main_BannerTextures.Clear();
        FetchMainBanners(null);
    }

    public void ResetBackscreenBanners()
    {
        if (!Backscreen_OrvexReady) return;
        Backscreen_OrvexReady = false;
        Backscreen_BannerURLs.Clear();
        Backscreen_BannerImageURLs.Clear();
        Backscreen_BannerTextures.Clear();
        FetchBackscreenBanners(false);
    }

    /// <summary>Requests <paramref name="URL"/> and lets the answer go unread; for scene wiring.</summary>
    public void ProcessRequest(string URL) => StartCoroutine(ProcessRoutine(URL));

    private System.Collections.IEnumerator ProcessRoutine(string url)
    {
        using WebRequest request = WebRequest.Get(url);
        request.TimeoutSeconds = OrvexDownload.CatalogueTimeoutSeconds;
        request.MaxBodyBytes = OrvexCatalogue.MaxBodyBytes;
        yield return request.Send();
    }

    public string? GetAdURL(int bannerIndex, bool isBackscreen)
    {
        Log.Debug("BannerIndex>>>>>>>>>>>" + Num(bannerIndex));
        DebugLog("GetAdURL requested! bannerIndex:" + Num(bannerIndex) + ", isBackscreen:" + Flag(isBackscreen));
        string? url = Entry(isBackscreen ? Backscreen_BannerURLs : Main_BannerURLs, bannerIndex, "GetAdURL", isBackscreen);
        DebugLog("GetAdURL return URL: " + url);
        return url;
    }

    public Texture2D? GetAdTexture(int bannerIndex, bool isBackscreen)
    {
        Log.Debug("GetAdTexture requested! bannerIndex:" + Num(bannerIndex) + ", isBackscreen:" + Flag(isBackscreen));
        Log.Debug("COUNT IS>>>>>>>>>>>>>>" + Num(Backscreen_BannerTextures.Count));
        return Entry(isBackscreen ? Backscreen_BannerTextures : Main_BannerTextures, bannerIndex, "GetAdTexture", isBackscreen);
    }

    /// <summary>Entry <paramref name="bannerIndex"/> − 1, or null with an error line when there is none.</summary>
    private static T? Entry<T>(List<T> list, int bannerIndex, string query, bool isBackscreen) where T : class
    {
        if (bannerIndex >= 1 && bannerIndex <= list.Count) return list[bannerIndex - 1];
        Log.Error($"{query}: banner index {Num(bannerIndex)} is outside the {Num(list.Count)} " +
                  (isBackscreen ? "backscreen" : "main") + " entries");
        return null;
    }

    private void DebugLog(string Message) => DiagnosticListener?.Invoke(Message);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "True" : "False";
}
