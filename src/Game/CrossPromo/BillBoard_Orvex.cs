/*
 * Shows a default texture first and swaps in a banner from Orvex_Manager later. Start schedules
 * LoadTexture after a delay, while Changer_id flips the banner number and loads at once. The
 * static instance_BillBoard holds the billboard that awoke last.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

/// <summary>An in-world billboard showing a cross-promotion banner as its material's base map.</summary>
public class BillBoard_Orvex : Behaviour
{
    public static BillBoard_Orvex? instance_BillBoard;

    public int bannerID;
    public bool backscreen_ad;
    public Material? material;
    public Texture2D? Orvex_ad;
    public Texture2D? Defult_Texture;
    private bool textureSet;

    static BillBoard_Orvex() => ClassState.Register(nameof(BillBoard_Orvex), ResetStatics);

    private static void ResetStatics() => instance_BillBoard = null;

    public override void Awake()
    {
        instance_BillBoard = this;
        material?.SetTexture("_BaseMap", Defult_Texture);
    }

    // a slot left pointing at a destroyed object would keep its whole scene reachable
    public override void OnDestroy()
    {
        // The check matters when a newer billboard has taken the slot: destroying the older one
        // must not clear it.
        if (instance_BillBoard == this) instance_BillBoard = null;
    }

    public override void Start()
    {
        material?.SetTexture("_BaseMap", Defult_Texture);
        if (!textureSet) Invoke("LoadTexture", 4f);
    }

    public void Changer_id()
    {
        // Any number other than 1 or 2 stays as it is, and its banner is simply loaded again.
        if (bannerID == 1) bannerID = 2;
        else if (bannerID == 2) bannerID = 1;
        LoadTexture();
    }

    private void LoadTexture()
    {
        if (!EngineObject.IsAlive(Orvex_Manager.Instance))
        {
            Log.Error($"{Name}: no cross-promotion manager to load banner {bannerID} from");
            return;
        }
        Texture2D? banner = Orvex_Manager.Instance.GetAdTexture(bannerID, backscreen_ad);
        // With no banner to show, the current picture and textureSet stay unchanged and the
        // manager's banners are not reset.
        if (banner is null) return;
        Orvex_ad = banner;
        material?.SetTexture("_BaseMap", banner);
        textureSet = true;
        Orvex_Manager.Instance.ResetMainBanners();
    }
}
