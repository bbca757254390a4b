using Tarnwick.Engine;
using Tarnwick.Game.CrossPromo;

namespace Tarnwick.Scenes.CrossPromo;

/// <summary>The "promo" read-out of the state file: readiness, chosen store addresses and the cached image files.</summary>
public static class PromoState
{
    public static Dictionary<string, object?> Of(Orvex_Manager? manager)
    {
        bool alive = EngineObject.IsAlive(manager);
        return new Dictionary<string, object?>
        {
            ["mainReady"] = alive && manager!.Main_OrvexReady,
            ["backscreenReady"] = alive && manager!.Backscreen_OrvexReady,
            ["main"] = alive ? Addresses(manager!.Main_BannerURLs) : Array.Empty<string>(),
            ["backscreen"] = alive ? Addresses(manager!.Backscreen_BannerURLs) : Array.Empty<string>(),
            ["cachedFiles"] = CachedFiles(),
        };
    }

    // the embedded server takes a free port each run: its addresses are given from the path on, so two runs compare
    private static string[] Addresses(IEnumerable<string> urls)
    {
        string? origin = Uri.TryCreate(OrvexEndpoint.Embedded, UriKind.Absolute, out var e) && OrvexEndpoint.Configured is null
            ? e.GetLeftPart(UriPartial.Authority) : null;
        return urls.Select(u => origin is not null && u.StartsWith(origin + "/", StringComparison.Ordinal) ? u[origin.Length..] : u).ToArray();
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
