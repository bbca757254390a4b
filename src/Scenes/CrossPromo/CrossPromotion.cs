using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;
using Tarnwick.Kits.Traffic;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>
/// Adds the cross-promotion to a scene: the manager (fetching from the configured endpoint, else from the
/// embedded catalogue server, started once per process) and either the city's billboards or the menu's
/// widgets. Each entry registers the "promo" read-out.
/// </summary>
public static class CrossPromotion
{
    /// <summary>The gameplay scene's part: manager and the gantry billboards over the start avenue, with their pass-through triggers.</summary>
    public static Orvex_Manager AddTo(GameObject sceneRoot)
    {
        var manager = Manager(sceneRoot.Transform);
        PromoBillboards.AddTo(new GameObject("Promo Billboards", sceneRoot.Transform).Transform);
        // the billboards make way for the rider; the traffic that passes under them all the time does not reach their triggers
        if (EngineObject.FindObjectOfType<TrafficSystem>() is { } traffic)
            Physics.IgnoreLayerCollision(traffic.VehicleLayer, PromoBillboards.IgnoreRaycastLayer);
        return manager;
    }

    /// <summary>
    /// The menu's part: a manager unless the scene has one, the main banner widget in the top-right corner of
    /// <paramref name="mainPanel"/> and the backscreen row of three along the bottom of <paramref name="backPanel"/>.
    /// </summary>
    public static void AddMenuWidgetsTo(Transform mainPanel, Transform backPanel)
    {
        if (!EngineObject.IsAlive(Orvex_Manager.Instance)) Manager(null);
        PromoWidgets.AddMainBanner(mainPanel);
        PromoWidgets.AddBackscreen(backPanel);
    }

    private static Orvex_Manager Manager(Transform? parent)
    {
        string url = PromoServer.EnsureEndpoint();
        var go = parent is null ? new GameObject("Orvex Manager") : new GameObject("Orvex Manager", parent);
        var manager = go.AddComponent<Orvex_Manager>();
        manager.Orvex_AdURL = url;
        manager.Orvex_AdURL_Backscreen = url;
        manager.isAd1 = manager.isAd2 = manager.isAd3 = true;
        // read through the class-wide slot: a provider holding the manager would keep the scene alive
        GameStateReport.Set("promo", static () => PromoState.Of(Orvex_Manager.Instance));
        return manager;
    }
}
