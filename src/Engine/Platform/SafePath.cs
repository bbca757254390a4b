namespace Tarnwick.Engine;

/// <summary>
/// Paths with every link resolved, so that "is this inside that folder" cannot be fooled by a link or "..".
/// </summary>
public static class SafePath
{
    private const int MaxLinkHops = 40;

    private static StringComparison Comparison =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The absolute path with every link on it resolved (parts that do not exist stay as written); null for a loop of links or an invalid path.</summary>
    public static string? Canonical(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        string root = Path.GetPathRoot(full) ?? "";
        var todo = new List<string>(Parts(full[root.Length..]));
        string current = root;
        int hops = 0;
        for (int i = 0; i < todo.Count; i++)
        {
            string part = todo[i];
            if (part == ".") continue;
            if (part == "..") { current = Path.GetDirectoryName(current) ?? root; continue; }
            string next = Path.Join(current, part);
            string? target = LinkTarget(next);
            if (target is null) { current = next; continue; }
            if (++hops > MaxLinkHops) return null;
            // the link's text stands in for it: from the root when absolute, from the link's folder when not
            if (Path.IsPathRooted(target))
            {
                root = Path.GetPathRoot(target) ?? root;
                current = root;
                target = target[root.Length..];
            }
            todo.InsertRange(i + 1, Parts(target));
        }
        return current;
    }

    /// <summary>True when <paramref name="path"/> is <paramref name="root"/> or lies below it; both already canonical.</summary>
    public static bool IsUnder(string path, string root)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(root);
        string r = Path.TrimEndingDirectorySeparator(root);
        if (string.Equals(Path.TrimEndingDirectorySeparator(path), r, Comparison)) return true;
        string prefix = Path.EndsInDirectorySeparator(r) ? r : r + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, Comparison);
    }

    /// <summary>True when a part of the path is "..", whichever separator it uses.</summary>
    public static bool HasParentStep(string path) =>
        path.Split(['/', '\\'], StringSplitOptions.RemoveEmptyEntries).Contains("..");

    private static string[] Parts(string path) =>
        path.Split([Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);

    private static string? LinkTarget(string path)
    {
        try { return new FileInfo(path).LinkTarget; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
