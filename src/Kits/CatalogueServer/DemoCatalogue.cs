/*
 * Fills a folder with a small set of files that CatalogueServer can serve. Write makes the JSON
 * list first, then a PNG banner and an HTML page for each entry in Games. The addresses in the
 * JSON are built from the same ImageName and Package that name the files, so the two must change
 * together. The base address contains the server's port, so CatalogueServerBuilder calls Write
 * only after the server is listening.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Kits.CatalogueServer;

/// <summary>
/// The catalogue the embedded server offers when nobody configured another: three screens of the maker's
/// games, each with a generated banner and a small store page. Slots run from the highest screen down to
/// screen 1, the order the catalogue's readers expect.
/// </summary>
internal static class DemoCatalogue
{
    /// <summary>
    /// Used both as a file path under the folder and as the tail of CatalogueUrl. It has no leading
    /// slash: the URL adds one, and Path.Combine would drop the folder before a rooted path.
    /// </summary>
    public const string CataloguePath = "ad/1.json";

    /// <summary>
    /// Json writes the slots in this order. The last part of each package, in lower case, names the
    /// banner file, so two entries that share it would overwrite each other's image.
    /// </summary>
    public static readonly IReadOnlyList<DemoGame> Games =
    [
        new("3a", "com.Quillmoor.FerryCaptain", "Ferry Captain", 30, 110, 170, 1701),
        new("3b", "com.Quillmoor.BusDriver", "Bus Driver", 200, 150, 20, 1702),
        new("2a", "com.Quillmoor.TaxiRush", "Taxi Rush", 230, 190, 30, 1554),
        new("2b", "com.Quillmoor.TowTruck", "Tow Truck", 90, 90, 100, 1554),
        new("2c", "com.Quillmoor.FireBrigade", "Fire Brigade", 190, 40, 30, 1554),
        new("1a", "com.Quillmoor.HarbourRacer", "Harbour Racer", 40, 150, 80, 1554),
        new("1b", "com.Quillmoor.Ambulance", "Ambulance", 220, 220, 230, 1554),
        new("1c", "com.Quillmoor.Tarnwick", "Tarnwick", 20, 40, 120, 1554),
    ];

    /// <summary>Writes the catalogue, banners and store pages under <paramref name="folder"/>, pointing at <paramref name="baseAddress"/>.</summary>
    public static void Write(string folder, string baseAddress)
    {
        Directory.CreateDirectory(Path.Combine(folder, "ad"));
        Directory.CreateDirectory(Path.Combine(folder, "img"));
        Directory.CreateDirectory(Path.Combine(folder, "store"));
        File.WriteAllBytes(Path.Combine(folder, CataloguePath), Json(baseAddress));
        for (int i = 0; i < Games.Count; i++)
        {
            DemoGame g = Games[i];
            byte[] pixels = BannerPainter.Paint(g.Red, g.Green, g.Blue, g.Title);
            File.WriteAllBytes(Path.Combine(folder, "img", g.ImageName + ".png"), PngEncoder.Encode(pixels, BannerPainter.Width, BannerPainter.Height));
            File.WriteAllText(Path.Combine(folder, "store", g.Package + ".html"), StorePage(g), Encoding.UTF8);
        }
    }

    public static string StoreAddress(string baseAddress, DemoGame g) => $"{baseAddress}/store/{g.Package}.html?id={g.Package}";

    /// <summary>
    /// Gives, for example, /img/ferrycaptain.png?1701 after the base address. The server cuts the
    /// target at the question mark, so the stamp does not affect which file is found.
    /// </summary>
    public static string ImageAddress(string baseAddress, DemoGame g) =>
        $"{baseAddress}/img/{g.ImageName}.png?{g.Stamp.ToString(CultureInfo.InvariantCulture)}";

    private static byte[] Json(string baseAddress)
    {
        using var body = new MemoryStream();
        using (var w = new Utf8JsonWriter(body, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("slots");
            foreach (DemoGame g in Games)
            {
                w.WriteStartObject();
                w.WriteString("slotid", g.SlotId);
                w.WriteString("title", g.Title);
                w.WriteString("adurl", StoreAddress(baseAddress, g));
                w.WriteString("imgurl", ImageAddress(baseAddress, g));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // Read only after the writer's using block has ended, because disposing the writer flushes
        // the last buffered JSON into the stream.
        return body.ToArray();
    }

    private static string StorePage(DemoGame g)
    {
        // Encoded so that markup characters in a title show as text.
        string title = WebUtility.HtmlEncode(g.Title);
        return $"<!DOCTYPE html>\n<html><head><meta charset=\"utf-8\"><title>{title}</title></head>\n" +
               $"<body><h1>{title}</h1><p>{WebUtility.HtmlEncode(g.Package)}: another game by the makers of Tarnwick.</p></body></html>\n";
    }
}
