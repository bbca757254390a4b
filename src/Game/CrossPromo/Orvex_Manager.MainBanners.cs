/*
 * Builds the main banners as a coroutine, one entry per screen position. Group collects the
 * eligible slots of each screen, NeedsRerun notes the screens left empty and may trigger a second
 * pass that admits installed games there, and Choose takes the next slot in each screen's
 * rotation. Images are then loaded and the set is flagged ready. The URL, image and texture lists
 * share one index, screen number minus 1.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

public partial class Orvex_Manager
{
    /// <summary>
    /// The number appended is the screen number minus 1, so screen 1 is stored under
    /// Orvex_ADSlot_0. Changing the prefix loses the saved positions.
    /// </summary>
    public const string SlotKeyPrefix = "Orvex_ADSlot_";

    private void FetchMainBanners(List<bool>? SkipInstalledCheck) => StartCoroutine(MainRoutine(SkipInstalledCheck));

    private IEnumerator MainRoutine(List<bool>? SkipInstalledCheck)
    {
        SkipInstalledCheck ??= new List<bool>();
        // An empty list marks the first pass; NeedsRerun fills it with one flag per screen, and
        // the second pass receives that same list.
        bool isRerun = SkipInstalledCheck.Count > 0;
        DebugLog("Fetching main banners.." + (isRerun ? "(This is a re-run to include apps already installed)" : ""));
        if (MainRootNode is null)
        {
            var download = new OrvexDownload(Orvex_AdURL, "main");
            yield return download.Run();
            if (download.Slots is null) yield break;
            MainRootNode = OrvexCatalogue.ForMain(download.Slots);
        }
        List<Orvex_Grouping> groupings = Group(MainRootNode, SkipInstalledCheck);
        // one re-run brings in installed games; a re-run that still leaves a screen empty goes on without it
        if (!isRerun && NeedsRerun(groupings, SkipInstalledCheck))
        {
            FetchMainBanners(SkipInstalledCheck);
            yield break;
        }
        Choose(MainRootNode, groupings, SkipInstalledCheck);
        for (int i = 0; i < Main_BannerURLs.Count; i++)
        {
            // A blank texture goes in first so that indexes stay aligned when a screen is passed
            // over below. An empty includedScreenIDs lets all screens load; otherwise unlisted
            // ones keep the blank, though their store address remains.
            Main_BannerTextures.Add(new Texture2D(0, 0));
            if (Main_BannerImageURLs[i].Length == 0 || (includedScreenIDs.Count > 0 && !includedScreenIDs.Contains(i + 1))) continue;
            var load = new OrvexImageResult();
            yield return LoadImage(Main_BannerImageURLs[i], false, load);
            if (load.Failed) yield break;
            Main_BannerTextures[i] = load.Texture;
        }
        yield return new WaitForEndOfFrame();
        Main_OrvexReady = true;
        MainLastUpdated = Time.Elapsed;
        OnOrvexComplete();
    }

    /// <summary>
    /// Relies on slots sorted by screen, numbered from 1 without gaps: screens 1, 1, 2 create
    /// groups 0 and 1, whereas a jump from 1 to 3 would index past the end. A group is added even
    /// if none of its slots is eligible, which is how an empty screen is noticed.
    /// </summary>
    private List<Orvex_Grouping> Group(List<OrvexSlot> slots, List<bool> skip)
    {
        var groupings = new List<Orvex_Grouping>();
        int last = 0;
        foreach (OrvexSlot slot in slots)
        {
            int n = slot.ScreenNumber;
            if (n != last)
            {
                groupings.Add(new Orvex_Grouping());
                groupings[n - 1].ScreenID = n;
                last = n;
            }
            if (IsEligibleForMain(slot, skip)) groupings[n - 1].SlotIDs.Add(slot.SlotKey);
        }
        return groupings;
    }

    /// <summary>
    /// Appends a flag for each screen, true where nothing was eligible. With screen 1 empty and
    /// screen 2 not, skip becomes [true, false], and the second pass admits installed games on
    /// screen 1 only.
    /// </summary>
    private static bool NeedsRerun(List<Orvex_Grouping> groupings, List<bool> skip)
    {
        bool rerun = false;
        foreach (Orvex_Grouping g in groupings)
        {
            bool empty = g.SlotIDs.Count == 0;
            skip.Add(empty);
            if (!empty) continue;
            Log.Debug("All games in slot installed (Main) Screen ID: " + g.ScreenID.ToString(CultureInfo.InvariantCulture));
            rerun = true;
        }
        return rerun;
    }

    /// <summary>
    /// Picks per screen the eligible slot at the screen's next rotation position. Every screen gets an entry,
    /// an empty one when nothing there may be shown, so entry n − 1 is always screen n's.
    /// </summary>
    private void Choose(List<OrvexSlot> slots, List<Orvex_Grouping> groupings, List<bool> skip)
    {
        var urls = Enumerable.Repeat("", groupings.Count).ToArray();
        var images = Enumerable.Repeat("", groupings.Count).ToArray();
        var rotation = new int[groupings.Count];
        int last = 0, counter = 0;
        foreach (OrvexSlot slot in slots)
        {
            int n = slot.ScreenNumber;
            if (!IsEligibleForMain(slot, skip)) continue;
            if (n != last)
            {
                // Drawn once per screen, at its first eligible slot, since each call may advance
                // the saved position. The counter then numbers only eligible slots: a stored 1
                // with three of them gives 2, so the third is chosen, and the pass after that
                // wraps to 0.
                rotation[n - 1] = NextRotation(n - 1, groupings[n - 1].SlotIDs.Count);
                counter = 0;
            }
            else
            {
                counter++;
            }
            if (counter == rotation[n - 1])
            {
                urls[n - 1] = slot.AdUrl;
                images[n - 1] = slot.ImgUrl;
            }
            last = n;
        }
        Main_BannerURLs.AddRange(urls);
        Main_BannerImageURLs.AddRange(images);
    }

    /// <summary>The stored position plus one, wrapping to 0 at the count; a stored value outside the list gives 0.</summary>
    private int NextRotation(int k, int count)
    {
        string key = SlotKeyPrefix + k.ToString(CultureInfo.InvariantCulture);
        // Added as a long so that a stored int.MaxValue becomes 2147483648 and wraps to 0 instead
        // of overflowing.
        long next = (long)PlayerPrefs.GetInt(key, 0) + 1;
        int position = next >= count || next < 0 ? 0 : (int)next;
        if (SavesRotation(k)) PlayerPrefs.SetInt(key, position);
        return position;
    }

    /// <summary>
    /// A screen whose flag is off still gets a position, but it is not stored, so each pass starts
    /// from the same saved value.
    /// </summary>
    private bool SavesRotation(int k) => k switch
    {
        0 => isAd1,
        1 => isAd2,
        2 => isAd3,
        3 => isAd4,
        4 => isAd5,
        _ => false,
    };

    /// <summary>
    /// The game's own package is refused even on the second pass, so a screen offering nothing else
    /// stays empty. With no flags yet, installed games are refused on every screen.
    /// </summary>
    private bool IsEligibleForMain(OrvexSlot slot, List<bool> skip)
    {
        if (IsOwnApp(slot)) return false;
        bool skipInstalled = skip.Count > 0 && skip[slot.ScreenNumber - 1];
        return skipInstalled || !IsInstalled(slot);
    }

    private bool IsOwnApp(OrvexSlot slot) => slot.PackageId == BundleID;

    private bool IsInstalled(OrvexSlot slot) => InstalledApps.Contains(slot.PackageId, StringComparer.Ordinal);
}
