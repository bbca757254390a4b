/*
 * Checks city descriptions one after another and reports the outcome as an exit code, 0 or 1. Each
 * file passes through Read, then the private Check, then a comparison with the cities accepted
 * before it; a line is printed once it has passed. The first CityDescriptionException ends the
 * run, so later files go unchecked. Houses bakes real game objects and sets Cities.Current, so it
 * works on runtime state shared by the whole process.
 */
using Tarnwick.Engine;
using Tarnwick.Scenes.Buildings;
using Tarnwick.Scenes.City;

namespace Tarnwick.Author;

using City = Tarnwick.Scenes.City.CityDescription;

/// <summary>
/// "cities": reads every description in the content folder's cities folder and checks it: its fields, its
/// buildings against its roads, its mission content against its streets, water and buildings, and the rules a
/// city's missions follow. A bad entry names the city, the field and the value; it writes nothing.
/// </summary>
public static class CitiesCommand
{
    public static int Check(string content, TextWriter output, TextWriter error)
    {
        string folder = Path.Combine(content, AuthorCommand.CitiesFolder);
        if (!Directory.Exists(folder)) return Fail(error, $"{folder}: no cities folder");
        // Ordinal order makes the output, and which city of a clashing pair is blamed, independent
        // of the file system's listing order.
        var files = Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0) return Fail(error, $"{folder}: no city descriptions");
        var cities = new List<City>();
        try
        {
            foreach (var path in files)
            {
                var city = Read(path);
                Check(content, city);
                // Only earlier cities are in the list, so if a.json and b.json share a scene, b is
                // reported and a is named as the other.
                if (cities.FirstOrDefault(c => c.Scene == city.Scene) is { } other)
                    throw new CityDescriptionException(city.Id, "scene", $"{city.Scene} is the scene of \"{other.Id}\" too");
                if (cities.FirstOrDefault(c => c.Level == city.Level) is { } same)
                    throw new CityDescriptionException(city.Id, "level", $"{city.Level} is the level of \"{same.Id}\" too");
                // Added only after both comparisons, or the city would clash with itself.
                cities.Add(city);
                // Groups keep the order in which kinds first appear: kinds X, Y, X give "2 X, 1
                // Y".
                var kinds = string.Join(", ", city.Missions.Missions.GroupBy(m => m.Kind).Select(g => $"{g.Count()} {g.Key}"));
                output.WriteLine($"{Path.GetFileName(path)}: {city.Name}, level {city.Level}, scene {city.Scene}: {city.Missions.Missions.Count} missions ({kinds}), " +
                    $"{city.Missions.Cash.Count} cash pickups, {city.Missions.FuelStations.Count} fuel stations: fine");
            }
            return 0;
        }
        catch (CityDescriptionException e)
        {
            return Fail(error, e.Message);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    static City Read(string path)
    {
        string id = Path.GetFileNameWithoutExtension(path);
        var info = new FileInfo(path);
        if ((info.Attributes & (FileAttributes.Directory | FileAttributes.Device | FileAttributes.ReparsePoint)) != 0)
            throw new CityDescriptionException(id, "file", "is not a regular file");
        // The length comes from the file's metadata, so an oversized file is refused before its
        // text is loaded.
        if (info.Length > Tarnwick.Scenes.City.CityDescriptionReader.MaxBytes) throw new CityDescriptionException(id, "file", $"larger than {Tarnwick.Scenes.City.CityDescriptionReader.MaxBytes} bytes");
        return Tarnwick.Scenes.City.CityDescriptionReader.Parse(id, File.ReadAllText(path));
    }

    static void Check(string content, City city)
    {
        var buildings = new List<(string Name, PlanArea Area)>();
        // Null means the city uses no baked houses, and the house data file is then not needed.
        if (city.Houses is not null) buildings.AddRange(Houses(content, city));
        StructureChecks.Check(city);
        buildings.AddRange(city.Structures.Select(s => (s.Name, s.Area)));
        MissionChecks.Check(city, buildings);
        MissionRules.Check(city);
    }

    /// <summary>The houses a city with baked houses stands them where its house descriptions say.</summary>
    static IEnumerable<(string Name, PlanArea Area)> Houses(string content, City city)
    {
        string path = Path.Combine(content, AuthorCommand.DataFile);
        if (!File.Exists(path)) throw new CityDescriptionException(city.Id, "houses", $"{path}: no such data file");
        // Baking needs a fresh runtime with this city as the current one; the public Check resets
        // it again at the end.
        Runtime.Reset();
        Cities.Current = city;
        List<SavedHouse> houses;
        try
        {
            // ToList bakes here, inside the try; a lazy query would run later.
            houses = CityDescriptionReader.Parse(File.ReadAllText(path)).Houses.Select(HouseBaker.Bake).ToList();
            CityChecks.CheckHouses(houses);
        }
        catch (DescriptionException e)
        {
            // Rethrown as the one type the public Check catches, so a bad house also ends in exit
            // code 1.
            throw new CityDescriptionException(city.Id, "houses", $"{AuthorCommand.DataFile}: {e.Message}");
        }
        return houses.Select(h =>
        {
            var a = CityChecks.Footprint(h);
            return (h.Name, new PlanArea(a.MinX, a.MinZ, a.MaxX, a.MaxZ));
        }).ToList();
    }

    static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 1;
    }
}
