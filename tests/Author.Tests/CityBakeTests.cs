/*
 * Checks that the committed city bakes match their descriptions, and that the bake command and the
 * baked map format keep their rules. The command tests run in a scratch ContentFolder, so they can
 * add and remove files without touching the repository. The format tests write a small picture
 * with CityMapFile.Write, damage the bytes or the request, and read it back. The last test
 * compares a map drawn at load with the one built for the same city under its own id.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Map;

namespace Tarnwick.Author.Tests;

using Reader = Tarnwick.Scenes.City.CityDescriptionReader;

public class CityBakeTests
{
    /// <summary>
    /// Points at the repository's own descriptions, so the cases cover the committed cities and not
    /// a scratch copy.
    /// </summary>
    static string CitiesFolder => Path.Combine(ContentFolder.Repository, AuthorCommand.CitiesFolder);

    /// <summary>
    /// Each description file becomes a case of its own, named by its file name without extension.
    /// Ordinal sorting keeps the order independent of how the file system lists them.
    /// </summary>
    public static TheoryData<string> CityIds() =>
        new(Directory.GetFiles(CitiesFolder, "*.json").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!);

    [Theory]
    [MemberData(nameof(CityIds))]
    public void A_citys_committed_bake_is_what_its_description_makes(string id)
    {
        foreach (var (kind, bytes) in BakeCommand.Bake(id, File.ReadAllText(Path.Combine(CitiesFolder, id + ".json"))))
        {
            string name = CityBakes.FileName(id, kind);
            string path = Path.Combine(ContentFolder.Repository, CityBakes.Folder, name);
            // a stale bake means someone changed the city (or how it is worked out) and did not bake again
            Assert.True(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes),
                $"{CityBakes.Folder}/{name} is missing or out of date: run dotnet run --project tools/Author -- bake");
        }
    }

    [Fact]
    public void The_bake_writes_every_citys_files_touches_nothing_the_second_time_and_removes_a_gone_citys()
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(folder.File(AuthorCommand.CitiesFolder));
        foreach (var f in Directory.GetFiles(CitiesFolder, "*.json"))
            File.Copy(f, Path.Combine(folder.File(AuthorCommand.CitiesFolder), Path.GetFileName(f)));
        Directory.CreateDirectory(folder.File(CityBakes.Folder));
        // A bake with no description behind it, which the first run has to delete and report.
        File.WriteAllText(Path.Combine(folder.File(CityBakes.Folder), "gone.map"), "old");

        var first = folder.Run("bake");
        var baked = Directory.GetFiles(folder.File(CityBakes.Folder)).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        // Taken between the two runs: equal times afterwards show that the second run rewrote
        // nothing.
        var times = baked.Select(f => File.GetLastWriteTimeUtc(Path.Combine(folder.File(CityBakes.Folder), f!))).ToList();
        var second = folder.Run("bake");

        Assert.Equal((0, 0), (first.Code, second.Code));
        // One file per city, of the one kind CityMapTexture.BakeKind. Baking a further kind makes
        // this list too short, so it has to grow with the command.
        var expected = Directory.GetFiles(CitiesFolder, "*.json").Select(f => CityBakes.FileName(Path.GetFileNameWithoutExtension(f), CityMapTexture.BakeKind));
        Assert.Equal(expected.Order(StringComparer.Ordinal), baked);
        Assert.Contains("gone.map: no such city or kind (removed)", first.Output);
        Assert.DoesNotContain("written", second.Output);
        Assert.Equal(times, baked.Select(f => File.GetLastWriteTimeUtc(Path.Combine(folder.File(CityBakes.Folder), f!))));
    }

    [Fact]
    public void A_bad_description_stops_the_bake_naming_the_city()
    {
        using var folder = new ContentFolder();
        Directory.CreateDirectory(folder.File(AuthorCommand.CitiesFolder));
        // The JSON ends before its value, so it cannot be parsed. The error has to carry the
        // file's id for the author to find it.
        File.WriteAllText(Path.Combine(folder.File(AuthorCommand.CitiesFolder), "broken.json"), "{ \"name\": ");

        var run = folder.Run("bake");

        Assert.Equal(1, run.Code);
        Assert.Contains("broken", run.Error);
    }

    static readonly byte[] Digest = CityBakes.Digest("{ \"city\": 1 }");

    /// <summary>
    /// A 4x3 picture of one colour with two odd pixels, so it holds runs of different lengths.
    /// Counted row by row from y = 0 they are 5, 1, 5 and 1, which fill the 12 pixels.
    /// </summary>
    static Texture2D Picture()
    {
        var t = new Texture2D(4, 3);
        t.Fill(new Color(0.2f, 0.4f, 0.6f, 1f));
        t.SetPixel(1, 1, Color.White);
        t.SetPixel(3, 2, Color.Clear);
        return t;
    }

    [Fact]
    public void A_baked_map_reads_back_pixel_for_pixel_and_line_ends_do_not_make_it_stale()
    {
        Runtime.Reset();
        // Written under the digest of a text with \n and read under that of the same text with
        // \r\n: this passes only while CityBakes.Digest gives both the same value.
        var read = CityMapFile.Read(CityMapFile.Write(CityBakes.Digest("a\nb\n"), Picture()), CityBakes.Digest("a\r\nb\r\n"), 4, 3, out string problem);
        Assert.Equal("", problem);
        Assert.Equal(Picture().Pixels, read!.Pixels);
    }

    /// <summary>
    /// Pairs a fault, which must have a case in the switch below, with a piece of the expected
    /// reason. A fault without a case would leave the file intact, and the read would then not
    /// return null.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "stale", "stale" },
        { "other size", "not 5x3" },
        { "cut short", "cut short" },
        { "padded", "cut short or padded" },
        { "short of pixels", "do not fill" },
        { "a run too long", "do not fill" },
        { "not a map", "not a baked map" },
        { "newer format", "format" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_or_stale_baked_map_is_refused_with_its_reason(string fault, string reason)
    {
        Runtime.Reset();
        var bytes = CityMapFile.Write(Digest, Picture());
        var digest = Digest;
        int width = 4;
        // header: magic, version, 32-byte digest, width, height, run count; then 8-byte runs
        switch (fault)
        {
            case "stale": digest = CityBakes.Digest("{ \"city\": 2 }"); break;
            case "other size": width = 5; break;
            case "cut short": bytes = bytes[..^3]; break;
            // Eight bytes are exactly one more run, so the length still looks like whole runs and
            // only disagrees with the run count.
            case "padded": bytes = [.. bytes, 0, 0, 0, 0, 0, 0, 0, 0]; break;
            // The first run starts at byte 52: 4 for the magic, 4 for the version, 32 for the
            // digest and 3 * 4 for width, height and run count. Its length comes first, and
            // cutting it to 1 leaves the 12 pixels partly unfilled.
            case "short of pixels": BitConverter.TryWriteBytes(bytes.AsSpan(52), 1); break;
            // 99 pixels in one run is more than the whole picture's 12.
            case "a run too long": BitConverter.TryWriteBytes(bytes.AsSpan(52), 99); break;
            case "not a map": bytes[0] = (byte)'X'; break;
            case "newer format": bytes[4] = 9; break;
        }

        Assert.Null(CityMapFile.Read(bytes, digest, width, 3, out string problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_city_without_a_bake_gets_its_map_drawn_at_load_with_a_debug_line()
    {
        Runtime.Reset();
        string text = File.ReadAllText(Path.Combine(CitiesFolder, "downtown.json"));
        using var log = Log.Capture();
        // Downtown's text under an id that has no bake, which forces the map to be worked out at
        // load.
        Cities.Current = Reader.Parse("unbaked", text);

        var picture = CityMapTexture.Build();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Debug &&
            e.Message == "Baked map of unbaked: its description is not embedded; worked out at load (run: dotnet run --project tools/Author -- bake)");
        Cities.Current = Cities.ById("downtown")!;
        Assert.Equal(CityMapTexture.Build().Pixels, picture.Pixels);
        Runtime.Reset();
    }
}
