using Tarnwick.Engine;
using Tarnwick.Game.Ads;
using Tarnwick.Kits.AdSimulation;

namespace Tarnwick.Game.Tests.Ads;

/// <summary>
/// Two scenes (menu 1, gameplay 2) that each carry a copy of both ad services with their text and cover, as
/// the scene builders add them; the gameplay scene is loaded and its services are the live ones.
/// </summary>
public sealed class AdsFixture
{
    public const float Dt = 1f / 60f;
    /// <summary>Long enough for the networks to initialise and answer a load.</summary>
    public const float Settle = AdNetworks.FillSeconds + 0.5f;
    public const string SkipButton = "VireoSkipButton";
    public const string CloseButton = "AdCloseButton";

    public static Action<AdMob>? Author;

    public VireoAdsManager Videos = null!;
    public AdMob Ads = null!;
    public Text NotReady = null!;
    public GameObject Cover = null!;

    public static AdsFixture Load(Action? arrange = null, Action<AdMob>? author = null, bool settle = true)
    {
        Runtime.Reset();
        Runtime.RethrowComponentExceptions = true;
        AdNetworks.Mode = AdFill.Fill;
        arrange?.Invoke();
        Author = author;
        AdsFixture? first = null;
        SceneManager.Register(1, "Menu", () => Build());
        SceneManager.Register(2, "Gameplay", () => first = Build());
        SceneManager.LoadSceneImmediate(2);
        Runtime.Frame(Dt);
        if (settle) Runtime.StepSeconds(Settle);
        return first!;
    }

    static AdsFixture Build()
    {
        var f = new AdsFixture();
        var videos = new GameObject("VireoAdsManager");
        videos.SetActive(false);
        f.Videos = videos.AddComponent<VireoAdsManager>();
        f.NotReady = new GameObject("NotReadyText", Canvas(videos)).AddComponent<Text>();
        f.Videos.notReadyText = f.NotReady;
        videos.SetActive(true);

        var ads = new GameObject("AdMob");
        ads.SetActive(false);
        f.Ads = ads.AddComponent<AdMob>();
        f.Cover = new GameObject("AdLoadingPanel", Canvas(ads));
        f.Cover.AddComponent<Image>();
        f.Cover.SetActive(false);
        f.Ads.AdLoadingPanel = f.Cover;
        Author?.Invoke(f.Ads);
        ads.SetActive(true);
        return f;
    }

    static Transform Canvas(GameObject owner)
    {
        var canvas = new GameObject("Canvas", owner.Transform);
        canvas.AddComponent<Canvas>();
        return canvas.Transform;
    }

    public static void Press(string button) => GameObject.Find(button)!.GetComponent<Button>()!.Press();
}
