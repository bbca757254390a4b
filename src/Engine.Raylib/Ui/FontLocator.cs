namespace Tarnwick.Engine.Raylib.Ui;

/// <summary>
/// Finds a readable sans-serif font installed on this machine; none is shipped with the game. Where none is
/// installed the text falls back to raylib's small built-in bitmap font (Debian: install fonts-dejavu-core).
/// </summary>
public static class FontLocator
{
    // A font file is read whole into memory; anything larger is not a font we want.
    private const long MaxFontBytes = 32L << 20;

    private static readonly string[] Preferred =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/segoeui.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private static readonly string[] SearchRoots = ["/usr/share/fonts", "/usr/local/share/fonts"];

    /// <summary>A path to a TrueType font, or null when none is found (the caller uses raylib's own).</summary>
    public static string? Find()
    {
        foreach (string path in Preferred)
        {
            if (IsUsable(path))
                return path;
        }
        foreach (string root in SearchRoots)
        {
            string? any = SearchSans(root);
            if (any != null)
                return any;
        }
        return null;
    }

    private static string? SearchSans(string root)
    {
        if (!Directory.Exists(root))
            return null;
        try
        {
            return Directory.EnumerateFiles(root, "*.ttf", SearchOption.AllDirectories)
                .Where(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase))
                .Where(f => !Path.GetFileName(f).Contains("Mono", StringComparison.OrdinalIgnoreCase))
                .Where(IsUsable)
                .OrderBy(f => Path.GetFileName(f).Length)
                .FirstOrDefault();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A regular file (or a link to one) of a size a font can have.</summary>
    private static bool IsUsable(string path)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (info.LinkTarget is not null)
                info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
            return info is FileInfo { Exists: true } file
                && (file.Attributes & (FileAttributes.Directory | FileAttributes.Device)) == 0
                && file.Length > 0 && file.Length <= MaxFontBytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
