namespace Tarnwick.Game.CrossPromo;

/// <summary>Reads the installed-package plug-in's answer: identifiers each followed by ",", white space allowed.</summary>
internal static class PackageAnswer
{
    /// <summary>Most identifiers taken from one answer.</summary>
    public const int MaxPackages = 256;

    public static List<string> Parse(string answer)
    {
        string text = answer.Trim();
        // only the trailing separator goes: an answer without one keeps its last identifier whole
        if (text.EndsWith(',')) text = text[..^1];
        return text.Split(',').Select(p => p.Trim()).Where(p => p.Length > 0).Take(MaxPackages).ToList();
    }
}
