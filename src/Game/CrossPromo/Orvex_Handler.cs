/*
 * Keeps one banner image in step with Orvex_Manager by polling it each frame. LoadTexture is
 * retried until the manager has a ready set and a live texture; a newer selection stamp then
 * clears textureSet, so the next frame loads again. The old picture stays visible meanwhile, and a
 * tap asks the manager for the address at that moment.
 */
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

/// <summary>A banner widget: shows its promotion in a raw image once ready, follows re-selections, opens the store page when tapped.</summary>
public class Orvex_Handler : Behaviour
{
    /// <summary>
    /// Counts from 1: the manager hands out entry bannerID − 1, so banner 2 reads index 1.
    /// </summary>
    public int bannerID;
    public bool backscreen_ad;
    private bool textureSet;
    private float LastUpdated;
    private RawImage? TextureOrvex;

    private static readonly Color Hidden = new(1f, 1f, 1f, 0f);
    private static readonly Color Shown = new(1f, 1f, 1f, 1f);

    public override void Awake()
    {
        TextureOrvex = GetComponent<RawImage>();
        if (!textureSet && TextureOrvex is not null) TextureOrvex.Color = Hidden;
    }

    public override void Start()
    {
        if (!textureSet) LoadTexture();
    }

    public override void Update()
    {
        if (!textureSet) LoadTexture();
        if (!EngineObject.IsAlive(Orvex_Manager.Instance)) return;
        float kindUpdated = backscreen_ad ? Orvex_Manager.Instance.BackscreenLastUpdated : Orvex_Manager.Instance.MainLastUpdated;
        // Equality counts as newer: a selection stamped 12.0 after this widget stamped itself 12.0
        // would be missed by a plain less-than.
        if (LastUpdated <= kindUpdated)
        {
            LastUpdated = Time.Elapsed;
            textureSet = false;
        }
    }

    private bool KindReady =>
        EngineObject.IsAlive(Orvex_Manager.Instance) &&
        (backscreen_ad ? Orvex_Manager.Instance.Backscreen_OrvexReady : Orvex_Manager.Instance.Main_OrvexReady);

    private void LoadTexture()
    {
        if (!KindReady) return;
        Texture2D? banner = Orvex_Manager.Instance!.GetAdTexture(bannerID, backscreen_ad);
        if (!EngineObject.IsAlive(banner) || TextureOrvex is null) return;
        TextureOrvex.Texture = Orvex_Manager.Instance.GetAdTexture(bannerID, backscreen_ad);
        textureSet = true;
        TextureOrvex.Color = Shown;
    }

    public void FncBtnPress()
    {
        Log.Debug(Name + ": I am clicked.");
        // While a set is being rebuilt its lists are cleared or partly filled, so a tap then does
        // nothing.
        if (!KindReady) return;
        string? url = Orvex_Manager.Instance!.GetAdURL(bannerID, backscreen_ad);
        if (!string.IsNullOrEmpty(url)) Application.OpenURL(url);
    }
}
