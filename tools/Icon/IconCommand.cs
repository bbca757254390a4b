namespace Tarnwick.Icon;

/// <summary>
/// Writes the icon files the executable and the release archives carry: one PNG per size ("tarnwick-SIZE.png")
/// "tarnwick.ico" holding them all for Windows and "tarnwick.icns" for macOS. Unchanged files are left untouched. Exit codes: 0 done, 2 usage.
/// </summary>
public static class IconCommand
{
    public const string IcoName = "tarnwick.ico";
    public const string IcnsName = "tarnwick.icns";
    private const string Usage = "usage: Tarnwick.Icon [--out DIR]";

    public static string PngName(int size) => $"tarnwick-{size}.png";

    /// <summary>Every icon file by name, as the painter draws them now.</summary>
    public static IReadOnlyDictionary<string, byte[]> Files()
    {
        var pngs = IconPainter.Sizes.Select(s => (Size: s, Png: IconPainter.EncodePng(IconPainter.Paint(s), s))).ToList();
        var files = pngs.ToDictionary(p => PngName(p.Size), p => p.Png);
        files[IcoName] = IcoFile.Write(pngs);
        files[IcnsName] = IcnsFile.Write(pngs);
        return files;
    }

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        string? dir = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length) dir = args[++i];
            else { error.WriteLine(Usage); return 2; }
        }
        dir ??= DefaultFolder();
        if (dir is null)
        {
            error.WriteLine("cannot find src/Desktop: run inside the repository or pass --out DIR");
            return 2;
        }
        Directory.CreateDirectory(dir);
        foreach ((string name, byte[] bytes) in Files())
        {
            string path = Path.Combine(dir, name);
            bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (!same) File.WriteAllBytes(path, bytes);
            output.WriteLine($"{name}: {bytes.Length} bytes ({(same ? "unchanged" : "written")})");
        }
        return 0;
    }

    private static string? DefaultFolder()
    {
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Tarnwick.slnx"))) return Path.Combine(d.FullName, "src", "Desktop", "Icon");
        return null;
    }
}
