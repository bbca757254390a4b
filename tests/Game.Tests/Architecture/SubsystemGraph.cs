using System.Text.RegularExpressions;

namespace Tarnwick.Game.Tests.Architecture;

/// <summary>
/// Which game subsystems use which, read from the source: a file in src/Game/&lt;Subsystem&gt;/ uses another
/// subsystem when it imports its namespace (any form of `using`) or names one of its types in full.
/// </summary>
public sealed partial class SubsystemGraph
{
    const string Root = "Tarnwick.Game.";

    /// <summary>For each subsystem, the subsystems it uses and, for each, the first file that does.</summary>
    public SortedDictionary<string, SortedDictionary<string, string>> Edges { get; } = new(StringComparer.Ordinal);

    /// <summary>The graph of the given files, each a path under src/Game (forward slashes) and its text.</summary>
    public static SubsystemGraph Read(IEnumerable<(string Path, string Text)> files)
    {
        var sources = files.ToList();
        var graph = new SubsystemGraph();
        foreach (var (path, _) in sources) graph.Subsystem(path);
        foreach (var (path, text) in sources)
        {
            var from = graph.Subsystem(path);
            if (from is null) continue;
            foreach (var to in UsedSubsystems(text))
            {
                if (to == from || !graph.Edges.ContainsKey(to)) continue;
                graph.Edges[from].TryAdd(to, path);
            }
        }
        return graph;
    }

    /// <summary>The .cs files of src/Game in the repository that holds the test run.</summary>
    public static IEnumerable<(string Path, string Text)> RepositoryFiles()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    /// <summary>
    /// Loops between subsystems, shortest first ("Ads -> Menu -> Ads"): of the shortest loop through each subsystem,
    /// those that name a subsystem no shorter one did, so every subsystem on a loop is named at least once.
    /// </summary>
    public IReadOnlyList<string> Cycles()
    {
        var shortest = Edges.Keys.Select(ShortestLoopThrough).OfType<List<string>>()
            .OrderBy(l => l.Count).ThenBy(l => string.Join(" ", l), StringComparer.Ordinal);
        var covered = new HashSet<string>(StringComparer.Ordinal);
        var loops = new List<string>();
        foreach (var loop in shortest)
        {
            if (loop.All(covered.Contains)) continue;
            covered.UnionWith(loop);
            loops.Add(string.Join(" -> ", loop));
        }
        return loops;
    }

    /// <summary>"Ads -> Menu (Ads/RewardGrants.cs)" for every step of a loop.</summary>
    public string Evidence(string loop)
    {
        var nodes = loop.Split(" -> ");
        return string.Join("\n", nodes.Zip(nodes.Skip(1), (a, b) => $"  {a} -> {b} ({Edges[a][b]})"));
    }

    List<string>? ShortestLoopThrough(string start)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            foreach (var next in Edges[node].Keys)
            {
                if (next == start)
                {
                    var path = new List<string> { start };
                    for (var at = node; at != start; at = cameFrom[at]) path.Insert(1, at);
                    path.Add(start);
                    return path;
                }
                if (cameFrom.TryAdd(next, node)) queue.Enqueue(next);
            }
        }
        return null;
    }

    string? Subsystem(string path)
    {
        int slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0) return null;
        var name = path[..slash];
        if (!Edges.ContainsKey(name)) Edges[name] = new SortedDictionary<string, string>(StringComparer.Ordinal);
        return name;
    }

    static IEnumerable<string> UsedSubsystems(string text)
    {
        var code = Comments().Replace(text, " ");
        code = NamespaceLine().Replace(code, " ");
        return QualifiedName().Matches(code).Select(m => m.Groups[1].Value).Distinct(StringComparer.Ordinal);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex Comments();

    [GeneratedRegex(@"^\s*namespace\s+[\w.]+", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // covers `using X;`, `using static X.T;`, `using A = X.T;`, `global using X;` and names written in full
    [GeneratedRegex(@"\bTarnwick\.Game\.([A-Za-z_]\w*)")]
    private static partial Regex QualifiedName();
}
