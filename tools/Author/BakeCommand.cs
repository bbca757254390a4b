using Tarnwick.Engine;
using Tarnwick.Scenes.City;
using Tarnwick.Scenes.Map;

namespace Tarnwick.Author;

using City = Tarnwick.Scenes.City.CityDescription;
using CityReader = Tarnwick.Scenes.City.CityDescriptionReader;

/// <summary>
/// "bake": works out ahead of time what each city's scene would otherwise work out at every load, for every description
/// in the content folder's cities folder, and saves it in the baked folder with the description's digest: the maps'
/// picture of the city. Unchanged files are left untouched; baked files of cities that are gone are removed.
/// </summary>
public static class BakeCommand
{
    /// <summary>Each kind of baked file and how it is made from a description (whose text's digest it carries).</summary>
    public static readonly (string Kind, Func<City, byte[], byte[]> Bake)[] Kinds =
    [
        (CityMapTexture.BakeKind, static (_, digest) => CityMapFile.Write(digest, CityMapTexture.Draw())),
    ];

    public static int Run(string content, TextWriter output, TextWriter error)
    {
        string folder = Path.Combine(content, AuthorCommand.CitiesFolder);
        if (!Directory.Exists(folder)) return Fail(error, $"{folder}: no cities folder");
        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0) return Fail(error, $"{folder}: no city descriptions");
        string baked = Path.Combine(content, CityBakes.Folder);
        try
        {
            var made = new HashSet<string>(StringComparer.Ordinal);
            foreach (var path in files)
            {
                string id = Path.GetFileNameWithoutExtension(path);
                foreach (var (kind, bytes) in Bake(id, File.ReadAllText(path)))
                {
                    string name = CityBakes.FileName(id, kind);
                    made.Add(name);
                    bool written = ContentWriter.WriteIfChanged(Path.Combine(baked, name), bytes);
                    output.WriteLine($"{CityBakes.Folder}/{name}: {bytes.Length} bytes ({(written ? "written" : "unchanged")})");
                }
            }
            foreach (var old in Directory.GetFiles(baked).Where(f => !made.Contains(Path.GetFileName(f))).Order(StringComparer.Ordinal))
            {
                File.Delete(old);
                output.WriteLine($"{CityBakes.Folder}/{Path.GetFileName(old)}: no such city or kind (removed)");
            }
            return 0;
        }
        catch (CityDescriptionException e)
        {
            return Fail(error, e.Message);
        }
    }

    /// <summary>Every baked file of one city, from its description's text; the same text always gives the same bytes.</summary>
    public static IEnumerable<(string Kind, byte[] Bytes)> Bake(string id, string descriptionText)
    {
        if (descriptionText.Length > CityReader.MaxBytes) throw new CityDescriptionException(id, "file", $"larger than {CityReader.MaxBytes} bytes");
        var city = CityReader.Parse(id, descriptionText);
        var digest = CityBakes.Digest(descriptionText);
        var result = new List<(string, byte[])>();
        foreach (var (kind, bake) in Kinds)
        {
            Runtime.Reset();
            Cities.Current = city;
            try { result.Add((kind, bake(city, digest))); }
            finally { Runtime.Reset(); }
        }
        return result;
    }

    static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 1;
    }
}
