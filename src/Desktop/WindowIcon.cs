namespace Tarnwick.Desktop;

/// <summary>The game's icon for the window's title bar and task bar, drawn by tools/Icon.</summary>
internal static class WindowIcon
{
    public static byte[]? Png()
    {
        using Stream? s = typeof(WindowIcon).Assembly.GetManifestResourceStream("Tarnwick.Desktop.WindowIcon.png");
        if (s is null) return null;
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }
}
