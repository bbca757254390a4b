using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

public partial class Orvex_Manager
{
    /// <summary>The folder of the banner image files, inside the data directory and holding nothing else.</summary>
    public static string CacheFolder => Path.Combine(Application.PersistentDataPath, "OrvexCache");

    public const double ImageTimeoutSeconds = 15;

    /// <summary>Largest banner image accepted, from the network or a file.</summary>
    public const long MaxImageBytes = 4L * 1024 * 1024;

    /// <summary>Most pixels a banner may have: the memory cache keeps every banner for the manager's life.</summary>
    public const int MaxBannerPixels = 1024 * 1024;

    private static readonly TimeSpan CacheLifetime = TimeSpan.FromDays(30);

    /// <summary>
    /// Image addresses and time stamps whose server answered with something that is not a usable banner: they
    /// are not fetched or decoded again for the rest of the run, whichever manager asks.
    /// </summary>
    private static readonly HashSet<string> RefusedImages = new(StringComparer.Ordinal);

    private static string ImageKey(string address, int stamp) => address + "?" + stamp.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private bool NeedToDownload(string URL, int TimeStamp)
    {
        if (!CachedURLs.TryGetValue(URL, out int cached))
        {
            DebugLog("We need to download " + URL + " because we haven't cached it yet!");
            return true;
        }
        // Any difference counts, not only a higher stamp, so a catalogue that returns to an older
        // stamp also causes a new load.
        if (cached == TimeStamp)
        {
            DebugLog("Don't need to re-download " + URL + " because we have it stored in a list and the timestamp is up to date!");
            return false;
        }
        DebugLog("We need to re-download " + URL + " because it's out of date!");
        return true;
    }

    /// <summary>
    /// Both dictionaries must be written together: LoadImage indexes CachedTextures without a check
    /// once CachedURLs holds a matching stamp.
    /// </summary>
    private void SetCachedTexture(string URL, int TimeStamp, Texture2D DLTexture)
    {
        CachedTextures[URL] = DLTexture;
        CachedURLs[URL] = TimeStamp;
    }

    private void OnOrvexComplete()
    {
        // Each routine calls this after raising its own flag, so the clean-up waits until both
        // passes have written or renewed the files they use.
        if (Main_OrvexReady && Backscreen_OrvexReady && !CacheCleanedThisSession) CleanOldCacheData();
    }

    /// <summary>
    /// Deletes the cache's own image files last written or used 30 days ago or earlier. Only the cache folder
    /// is listed and only names the cache gives are touched, so nothing else in the data directory can go.
    /// </summary>
    private void CleanOldCacheData()
    {
        // Set before any work, so a missing folder or a failed deletion is not tried again by this
        // manager.
        CacheCleanedThisSession = true;
        string folder = CacheFolder;
        if (!Directory.Exists(folder)) return;
        DateTime now = LocalNow();
        try
        {
            foreach (string file in Directory.GetFiles(folder))
            {
                if (!OrvexNames.IsCacheFileName(Path.GetFileName(file))) continue;
                // A file that is exactly 30 days old goes too. The first exception ends the loop
                // and leaves the remaining files in place.
                if (File.GetLastWriteTime(file) + CacheLifetime <= now) File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Orvex image cache clean-up stopped: " + e.Message);
        }
    }

    /// <summary>The image load step for one banner; see <see cref="OrvexImageResult"/> for what it leaves.</summary>
    private IEnumerator LoadImage(string imgUrl, bool backscreen, OrvexImageResult result)
    {
        string[] URLParts = imgUrl.Split('?');
        string address = URLParts[0];
        int OrvexTimeStamp = OrvexNames.TimeStamp(imgUrl);
        if (!NeedToDownload(address, OrvexTimeStamp))
        {
            result.Texture = CachedTextures[address];
            yield break;
        }
        if (RefusedImages.Contains(ImageKey(address, OrvexTimeStamp)))
        {
            SetCachedTexture(address, OrvexTimeStamp, result.Texture);
            yield break;
        }
        string kind = backscreen ? "Backscreen" : "Main";
        DebugLog((backscreen ? "Re-downloading (backscreen) " : "Re-downloading (main) ") + address);
        string fileName = OrvexNames.FileName(address, OrvexTimeStamp);
        string LocalName = Path.Combine(CacheFolder, fileName);
        bool NeedToRewrite = false;
        bool FileExists = File.Exists(LocalName);
        NameLines(fileName, LocalName, backscreen);
        WebRequest request;
        if (FileExists && UseCaching)
        {
            request = WebRequest.GetTexture(new Uri(LocalName).AbsoluteUri);
            request.FileRoots = [CacheFolder];
        }
        else
        {
            DebugLog((backscreen ? "Re-downloading banner from URL: " : "Re-downloading (main) banner from URL: ") + imgUrl);
            request = WebRequest.GetTexture(imgUrl);
            NeedToRewrite = true;
        }
        using (request)
        {
            request.TimeoutSeconds = ImageTimeoutSeconds;
            request.MaxBodyBytes = MaxImageBytes;
            yield return request.Send();
            string error = request.Error.Length > 0 ? request.Error : OversizeProblem(request.Texture);
            if (error.Length > 0)
            {
                DebugLog("Orvex Image (" + kind + ") Error: " + error);
                if (NeedToRewrite)
                {
                    // no retry: the placeholder stands for this image for the manager's life, and for the
                    // run when the server's answer itself was the fault; no file is written
                    // the other routine may have asked for the same image at the same time
                    bool known = RefusedImages.Contains(ImageKey(address, OrvexTimeStamp)) ||
                                 (CachedURLs.TryGetValue(address, out int stamp) && stamp == OrvexTimeStamp);
                    if (!known) Log.Warning($"Orvex banner image '{imgUrl}' not loaded: {error}");
                    if (request.StatusCode is >= 200 and < 300) RefusedImages.Add(ImageKey(address, OrvexTimeStamp));
                    SetCachedTexture(address, OrvexTimeStamp, result.Texture);
                    yield break;
                }
                if (!TryDelete(LocalName)) { result.Failed = true; yield break; }
                yield return LoadImage(imgUrl, backscreen, result);
                yield break;
            }
            if (!KeepFile(request, LocalName, NeedToRewrite, FileExists, kind)) { result.Failed = true; yield break; }
            Texture2D texture = request.Texture!;
            SetCachedTexture(address, OrvexTimeStamp, texture);
            result.Texture = texture;
        }
    }

    /// <summary>
    /// The product is computed as long because 65536 x 65536 would wrap to 0 as an int and pass.
    /// Exactly 1024 x 1024 is accepted; 1025 x 1024, or 1,049,600 pixels, is not.
    /// </summary>
    private static string OversizeProblem(Texture2D? texture) =>
        texture is not null && (long)texture.Width * texture.Height > MaxBannerPixels
            ? $"a banner of {texture.Width}x{texture.Height} pixels is over the limit of {MaxBannerPixels} pixels"
            : "";

    private void NameLines(string fileName, string localName, bool backscreen)
    {
        int dot = fileName.LastIndexOf('.');
        string[] lines =
        [
            "Filename: " + (dot < 0 ? fileName : fileName[..dot]),
            "Filetype: " + (dot < 0 ? "" : fileName[dot..]),
            "FullFilename: " + fileName,
            "LocalName: " + localName,
        ];
        foreach (string line in lines)
        {
            if (backscreen) Log.Debug(line);
            else DebugLog(line);
        }
    }

    /// <summary>Writes a downloaded image to its file, or renews the time of the file it came from; false when writing failed.</summary>
    private bool KeepFile(WebRequest request, string localName, bool rewrite, bool fileExists, string kind)
    {
        if (rewrite)
        {
            try
            {
                Directory.CreateDirectory(CacheFolder);
                File.WriteAllBytes(localName, request.Bytes);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Orvex image file {localName} could not be written: {e.Message}");
                return false;
            }
        }
        if (!fileExists) return true;
        try
        {
            // Makes the clean-up count from the last load out of this file, not from the download.
            // A failure is only reported, because the texture is already loaded.
            File.SetLastWriteTime(localName, LocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DebugLog("Orvex Image (" + kind + ") File IO Exception with set last write time: " + e.Message);
        }
        return true;
    }

    private static bool TryDelete(string localName)
    {
        try
        {
            // Deleting a file that is already gone does not throw, so that case counts as success.
            File.Delete(localName);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Orvex image file {localName} could not be removed: {e.Message}");
            return false;
        }
    }
}
