using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>The "promo" read-out of the state file: readiness, chosen store addresses and the cached image files.</summary>
public static class PromoState
{
    public static Dictionary<string, object?> Of(Orvex_Manager manager)
    {
        bool alive = EngineObject.IsAlive(manager);
        return new Dictionary<string, object?>
        {
            ["mainReady"] = alive && manager.Main_OrvexReady,
            ["backscreenReady"] = alive && manager.Backscreen_OrvexReady,
            ["main"] = alive ? manager.Main_BannerURLs.ToArray() : Array.Empty<string>(),
            ["backscreen"] = alive ? manager.Backscreen_BannerURLs.ToArray() : Array.Empty<string>(),
            ["cachedFiles"] = CachedFiles(),
        };
    }

    private static int CachedFiles()
    {
        try
        {
            string folder = Orvex_Manager.CacheFolder;
            return Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }
}
