/*
 * Checks the author command's "houses" and "props" runs by their exit codes, messages and saved
 * files. Each test works in a ContentFolder of its own, filled either with the repository's data
 * file or with a small city put together by City, With and GoodHouse. Exit code 0 means built, 1
 * means missing or bad data, and 2 means wrong usage. The small cities are made by text
 * replacement, so the exact spacing of GoodHouse matters.
 */
namespace Tarnwick.Author.Tests;

public class AuthorCommandTests
{
    private static readonly string[] Outputs = [AuthorCommand.MeshFile, AuthorCommand.AtlasFile, AuthorCommand.PropsFile];

    [Fact]
    public void SecondRunOnUnchangedDescriptionsChangesNoFile()
    {
        using var folder = new ContentFolder();
        File.Copy(Path.Combine(ContentFolder.Repository, AuthorCommand.DataFile), folder.File(AuthorCommand.DataFile));
        Assert.Equal(0, folder.Run("houses").Code);
        Assert.Equal(0, folder.Run("props").Code);
        // ToDictionary reads bytes and times at once, before the second run. The time is needed as
        // well as the bytes, because a rewrite with equal content would pass a check of the bytes
        // alone.
        var first = Outputs.ToDictionary(f => f, f => (Bytes: File.ReadAllBytes(folder.File(f)), Time: File.GetLastWriteTimeUtc(folder.File(f))));

        var houses = folder.Run("houses");
        var props = folder.Run("props");

        Assert.Equal((0, 0), (houses.Code, props.Code));
        Assert.DoesNotContain("written", houses.Output + props.Output);
        foreach (var f in Outputs)
        {
            Assert.Equal(first[f].Bytes, File.ReadAllBytes(folder.File(f)));
            Assert.Equal(first[f].Time, File.GetLastWriteTimeUtc(folder.File(f)));
        }
    }

    /// <summary>
    /// Builds from the repository's data file in a separate folder and compares byte for byte, so
    /// the repository's own files are only read.
    /// </summary>
    [Fact]
    public void SavedContentIsWhatTheDataFileMakes()
    {
        using var folder = new ContentFolder();
        File.Copy(Path.Combine(ContentFolder.Repository, AuthorCommand.DataFile), folder.File(AuthorCommand.DataFile));
        Assert.Equal(0, folder.Run("houses").Code);
        Assert.Equal(0, folder.Run("props").Code);
        // a stale content file means someone changed the descriptions and did not run the command
        foreach (var f in Outputs)
            Assert.True(File.ReadAllBytes(folder.File(f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(ContentFolder.Repository, f))),
                $"{f} is out of date: run dotnet run --project tools/Author -- houses and -- props");
    }

    /// <summary>
    /// Other tests cut out or replace pieces of this text, including the ", " after a field. A
    /// piece that no longer matches leaves the house good, and the case then fails for want of an
    /// error.
    /// </summary>
    private const string GoodHouse = """{ "name": "h1", "position": [-200, 0, -200], "size": [10, 8], "numSegments": 2 }""";

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and double ones insert a value. The
    /// second house must bring its own leading comma.
    /// </summary>
    private static string City(string house, string circles = "[]", string second = "") =>
        $$"""{ "houses": [ {{house}}{{second}} ], "props": { "seed": 3, "circles": {{circles}} } }""";

    /// <summary>
    /// Relies on " }" occurring once, at the end: adding "floorHeight": -3 gives ...,
    /// "numSegments": 2, "floorHeight": -3 }.
    /// </summary>
    private static string With(string extra) => GoodHouse.Replace(" }", ", " + extra + " }");

    /// <summary>
    /// Each row breaks one thing. The numSegments row first appends a 0 and then cuts the old 2, so
    /// the key stays single. House h2 stands 5 from h1, less than either side of their size, and so
    /// overlaps. The row with two houses called h1 sets them 100 apart, so only the name clashes. A
    /// house without a name is reported by its place, counted from 1, as "#1".
    /// </summary>
    public static TheoryData<string, string, string, string> BadDescriptions => new()
    {
        // command, data file, entry named in the message, field named in the message
        { "houses", City(With("\"roofStyle\": \"gable\"")), "house \"h1\"", "field \"roofStyle\"" },
        { "houses", City(With("\"numSegments\": 0").Replace("\"numSegments\": 2, ", "")), "house \"h1\"", "field \"numSegments\"" },
        { "houses", City(With("\"floorHeight\": -3")), "house \"h1\"", "field \"floorHeight\"" },
        { "houses", City(With("\"bottomCapSkin\": 2")), "house \"h1\"", "field \"bottomCapSkin\"" },
        { "houses", City(With("\"florHeight\": 3")), "house \"h1\"", "field \"florHeight\"" },
        { "houses", City(With("\"frontBottomLeft\": [-1, 0, 1]")), "house \"h1\"", "field \"size\"" },
        { "houses", City(GoodHouse.Replace("\"position\": [-200, 0, -200], ", "")), "house \"h1\"", "field \"position\"" },
        { "houses", City(GoodHouse.Replace("[-200, 0, -200]", "[-200, 0, -238]")), "house \"h1\"", "field \"position\"" },
        { "houses", City(GoodHouse, second: ", " + GoodHouse.Replace("[-200, 0, -200]", "[-205, 0, -200]").Replace("h1", "h2")), "house \"h2\"", "overlaps house \"h1\"" },
        { "houses", City(GoodHouse, second: ", " + GoodHouse.Replace("[-200, 0, -200]", "[-100, 0, -200]")), "house \"h1\"", "field \"name\"" },
        { "houses", City(GoodHouse.Replace("\"name\": \"h1\", ", "")), "house \"#1\"", "field \"name\"" },
        { "props", City(GoodHouse, """[ { "name": "c1", "kind": "lamp", "center": [-180, 0, -180], "radius": 1, "count": 1 } ]"""), "prop circle \"c1\"", "field \"kind\"" },
        { "props", City(GoodHouse, """[ { "name": "c1", "kind": "tree", "center": [-232, 0, -180], "radius": 1.5, "count": 1 } ]"""), "prop circle \"c1\"", "field \"center\"" },
        { "props", City(GoodHouse, """[ { "name": "c1", "kind": "tree", "center": [-196, 0, -200], "radius": 1, "count": 1 } ]"""), "prop circle \"c1\"", "house \"h1\"" },
        { "props", City(GoodHouse, """[ { "name": "c1", "kind": "bench", "center": [-180, 0, -180], "radius": 1, "count": 1.5 } ]"""), "prop circle \"c1\"", "field \"count\"" },
        { "houses", City(GoodHouse) + " }", "not valid JSON", "line 1" },
    };

    [Theory]
    [MemberData(nameof(BadDescriptions))]
    public void BadDescriptionsNameTheEntryAndFieldAndSaveNothing(string command, string data, string entry, string field)
    {
        using var folder = new ContentFolder();
        folder.WriteData(data);

        var (code, _, error) = folder.Run(command);

        Assert.Equal(1, code);
        Assert.Contains(entry, error);
        Assert.Contains(field, error);
        // The folder started without outputs, so a file found here was saved by the refused run; f
        // is passed as the message to name it.
        Assert.All(Outputs, f => Assert.False(File.Exists(folder.File(f)), f));
    }

    [Fact]
    public void GoodSmallCityBuildsAndMissingDataOrUsageAreRefused()
    {
        using var folder = new ContentFolder();
        // No data file has been written yet, which gives 1 and not the usage code 2.
        Assert.Equal(1, folder.Run("houses").Code);
        folder.WriteData(City(GoodHouse, """[ { "name": "c1", "kind": "tree", "center": [-180, 0, -180], "radius": 2, "count": 4 } ]"""));
        Assert.Equal(0, folder.Run("houses").Code);
        var props = folder.Run("props");
        Assert.Equal(0, props.Code);
        Assert.Contains("4 props", props.Output);
        // An unknown command, then an option without its value.
        Assert.Equal(2, AuthorCommand.Run(["paint"], TextWriter.Null, TextWriter.Null));
        Assert.Equal(2, AuthorCommand.Run(["houses", "--content"], TextWriter.Null, TextWriter.Null));
    }
}
