/*
 * Builds the backscreen set as a coroutine: the catalogue is downloaded once and kept, filtered
 * into two parallel lists of store and image addresses, shuffled, and the first Backscreen_AdLimit
 * images are loaded before the set is flagged ready. Filtering reads InstalledApps, so
 * UpdateInstalledPackages has to run before the first fetch, as Start does.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

public partial class Orvex_Manager
{
    /// <summary>The maker's package prefix asked of the installed-package plug-in.</summary>
    public const string MakerPrefix = "com.Quillmoor.";

    private void FetchBackscreenBanners(bool SkipInstalledCheck) => StartCoroutine(BackscreenRoutine(SkipInstalledCheck));

    private IEnumerator BackscreenRoutine(bool SkipInstalledCheck)
    {
        DebugLog("Fetching backscreen banners.." + (SkipInstalledCheck ? "(This is a re-run to include apps already installed)" : ""));
        if (BackscreenRootNode is null)
        {
            var download = new OrvexDownload(Orvex_AdURL_Backscreen, "backscreen");
            yield return download.Run();
            // Leaving with the ready flag still false also ends the periodic re-selection, because
            // ResetBackscreenBanners acts only on a ready set.
            if (download.Slots is null) yield break;
            BackscreenRootNode = download.Slots;
        }
        Accept(BackscreenRootNode, SkipInstalledCheck);
        // Too few uninstalled games leads to one more pass that admits installed ones. The lists
        // are not cleared in between: with a limit of 3 and one game accepted, the second pass
        // keeps that game, IsDuplicate stops it entering twice, and installed games join it. The
        // flag being true then rules out a third pass.
        if (!SkipInstalledCheck && Backscreen_BannerURLs.Count < Backscreen_AdLimit)
        {
            DebugLog("Less than " + Backscreen_AdLimit.ToString(CultureInfo.InvariantCulture) + " games in slot installed (Backscreen)");
            FetchBackscreenBanners(true);
            yield break;
        }
        Shuffle();
        for (int i = 0; i < Backscreen_AdLimit; i++)
        {
            if (i >= Backscreen_BannerImageURLs.Count)
            {
                Log.Error($"Backscreen banners not ready: the catalogue offers {Backscreen_BannerImageURLs.Count.ToString(CultureInfo.InvariantCulture)} " +
                          $"games for {Backscreen_AdLimit.ToString(CultureInfo.InvariantCulture)} banners");
                yield break;
            }
            var load = new OrvexImageResult();
            yield return LoadImage(Backscreen_BannerImageURLs[i], true, load);
            // Failed means an image file could not be written or removed; an image that merely
            // would not download arrives as a placeholder and the loop goes on.
            if (load.Failed) yield break;
            Backscreen_BannerTextures.Add(load.Texture);
            Log.Debug("test>>>>>>" + Backscreen_BannerTextures.Count.ToString(CultureInfo.InvariantCulture));
        }
        yield return new WaitForEndOfFrame();
        // The flag has to be set before OnOrvexComplete, which starts the cache clean-up only when
        // it finds both kinds ready.
        Backscreen_OrvexReady = true;
        BackscreenLastUpdated = Time.Elapsed;
        OnOrvexComplete();
    }

    private void Accept(List<OrvexSlot> slots, bool skipInstalledCheck)
    {
        foreach (OrvexSlot slot in slots)
        {
            Log.Debug(slot.ScreenNumber.ToString(CultureInfo.InvariantCulture));
            if (!skipInstalledCheck && IsInstalled(slot)) continue;
            if (IsDuplicate(slot)) continue;
            Backscreen_BannerURLs.Add(slot.AdUrl);
            Backscreen_BannerImageURLs.Add(slot.ImgUrl);
        }
    }

    /// <summary>
    /// Compares package ids rather than whole addresses, so a game listed in several slots is taken
    /// once, from its first accepted slot.
    /// </summary>
    private bool IsDuplicate(OrvexSlot slot)
    {
        string id = slot.PackageId;
        foreach (string accepted in Backscreen_BannerURLs)
            if (OrvexNames.PackageId(accepted) == id) return true;
        return false;
    }

    /// <summary>
    /// Swaps each position with a random one at or after it, making the same swap in both lists so
    /// that a store address keeps its own image. The whole list is mixed, not just the first few,
    /// so games beyond the limit get a turn.
    /// </summary>
    private void Shuffle()
    {
        int count = Backscreen_BannerURLs.Count;
        for (int i = 0; i < count; i++)
        {
            int j = Rand.Range(i, count);
            (Backscreen_BannerURLs[i], Backscreen_BannerURLs[j]) = (Backscreen_BannerURLs[j], Backscreen_BannerURLs[i]);
            (Backscreen_BannerImageURLs[i], Backscreen_BannerImageURLs[j]) = (Backscreen_BannerImageURLs[j], Backscreen_BannerImageURLs[i]);
        }
    }

    /// <summary>
    /// Rebuilds InstalledApps from the plug-in's answers. If both are empty the list stays empty
    /// and every game counts as not installed; repeated ids do no harm to IsInstalled, which only
    /// searches the list.
    /// </summary>
    private void UpdateInstalledPackages()
    {
        InstalledApps.Clear();
        string? first = JarLoader.GetPackageList(MakerPrefix);
        string? second = JarLoader.GetPackageList(MakerPrefix);
        if (string.IsNullOrEmpty(first) && string.IsNullOrEmpty(second)) return;
        foreach (string? answer in new[] { first, second })
        {
            if (string.IsNullOrEmpty(answer)) continue;
            List<string> ids = PackageAnswer.Parse(answer);
            if (ids.Count == 0) Log.Debug("Installed package array length was 0");
            else InstalledApps.AddRange(ids);
        }
    }
}
