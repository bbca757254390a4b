using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;

namespace Tarnwick.Author;

/// <summary>
/// The authoring front end. "houses" rebuilds every described house and saves the meshes and the skin atlas;
/// "props" scatters the described props and saves where they stand. Both read the city's data file in the scenes'
/// content folder and leave unchanged files untouched; "cities" (or "missions") checks every city description of the
/// content folder's cities folder and writes nothing; "bake" saves what each city's load would otherwise work out. Exit codes: 0 done, 1 bad or missing description, 2 usage.
/// </summary>
public static class AuthorCommand
{
    public const string DataFile = "houses.json";
    public const string MeshFile = "houses.mesh";
    public const string AtlasFile = "atlas.png";
    public const string PropsFile = "props.txt";
    public const string CitiesFolder = "cities";

    private const string Usage = "usage: Tarnwick.Author houses|props|cities|bake [--content DIR]";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        if (args.Length == 0 || args[0] is not ("houses" or "props" or "cities" or "missions" or "bake")) return Fail(error, Usage, 2);
        string? content = null;
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--content" && i + 1 < args.Length) content = args[++i];
            else return Fail(error, Usage, 2);
        }
        content ??= FindContentFolder();
        if (content is null) return Fail(error, "cannot find src/Scenes/Content: run inside the repository or pass --content DIR", 2);

        if (args[0] is "cities" or "missions") return CitiesCommand.Check(content, output, error);
        if (args[0] == "bake") return BakeCommand.Run(content, output, error);

        string dataPath = Path.Combine(content, DataFile);
        if (!File.Exists(dataPath)) return Fail(error, $"{dataPath}: no such data file", 1);
        Runtime.Reset();
        try
        {
            var city = CityDescriptionReader.Parse(File.ReadAllText(dataPath));
            var houses = city.Houses.Select(HouseBaker.Bake).ToList();
            CityChecks.CheckHouses(houses);
            if (args[0] == "houses") SaveHouses(content, houses, output);
            else SaveProps(content, city, houses, output);
            return 0;
        }
        catch (DescriptionException e)
        {
            return Fail(error, $"{DataFile}: {e.Message}", 1);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    private static void SaveHouses(string content, List<SavedHouse> houses, TextWriter output)
    {
        // Built in memory first, because WriteIfChanged takes the complete bytes.
        using var mesh = new MemoryStream();
        HouseMeshFile.Write(mesh, houses);
        Save(content, MeshFile, mesh.ToArray(), $"{houses.Count} houses, {houses.Sum(h => h.Vertices.Length)} vertices", output);
        Save(content, AtlasFile, AtlasPainter.EncodePng(AtlasPainter.Paint()), $"{AtlasPainter.Size}x{AtlasPainter.Size} skin atlas", output);
    }

    private static void SaveProps(string content, CityDescription city, List<SavedHouse> houses, TextWriter output)
    {
        // Checked before baking, so a circle that reaches a road or house leaves the props file as
        // it was. SaveHouses does not make this check.
        CityChecks.CheckCircles(city.Props, houses);
        var props = PropBaker.Bake(city.PropSeed, city.Props);
        var text = System.Text.Encoding.UTF8.GetBytes(PropFile.Write(props));
        Save(content, PropsFile, text, $"{props.Count} props from {city.Props.Count} circles", output);
    }

    private static void Save(string content, string file, byte[] bytes, string what, TextWriter output)
    {
        bool written = ContentWriter.WriteIfChanged(Path.Combine(content, file), bytes);
        output.WriteLine($"{file}: {what} ({(written ? "written" : "unchanged")})");
    }

    private static int Fail(TextWriter error, string message, int code)
    {
        error.WriteLine(message);
        return code;
    }

    /// <summary>
    /// Climbs from the working directory, then from the program's own folder, to the first
    /// directory holding Tarnwick.slnx. Started in repo/tools/Author, it goes up two levels and
    /// returns repo/src/Scenes/Content. That folder is not tested here; Run notices when the data
    /// file is absent. Null means neither climb found the solution.
    /// </summary>
    private static string? FindContentFolder()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Tarnwick.slnx")))
                    return Path.Combine(dir.FullName, "src", "Scenes", "Content");
            }
        }
        return null;
    }
}
