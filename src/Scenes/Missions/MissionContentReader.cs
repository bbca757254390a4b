/*
 * Turns the JSON text of a city's missions into a MissionContent, checking values as it takes
 * them. Parse opens the text as a JsonDocument and passes its root to Read, which also accepts an
 * element directly. Read goes through Missions to Mission, where the kind decides which further
 * fields are needed, and the small readers at the end do the type and range checks. No state is
 * kept between calls, and the first bad value throws, so a caller gets complete content or none.
 */
using System.Text.Json;
using Tarnwick.Engine;

namespace Tarnwick.Scenes.Missions;

/// <summary>
/// Reads the missions file. Places are [x, z] pairs of city metres on the ground. A missing or malformed field
/// stops the read with a <see cref="MissionContentException"/> naming the mission and the field.
/// </summary>
public static class MissionContentReader
{
    public const int MaxBytes = 1 << 20;
    public const int MaxBoxes = 200;
    const string File = "file";

    public static MissionContent Parse(string json)
    {
        if (json.Length > MaxBytes) throw new MissionContentException(File, "size", $"larger than {MaxBytes} bytes");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new MissionContentException(File, "json", e.Message); }
        // The elements can be read only while the document is open. Read copies what it needs into
        // strings, numbers and vectors, so the result outlives the disposal here.
        using (doc) return Read(doc.RootElement);
    }

    /// <summary>Reads mission content from an object with "missions", "cash" and "fuelStations" (or one "fuelStation").</summary>
    public static MissionContent Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new MissionContentException(File, "json", "not an object");
        var missions = Missions(Required(root, File, "missions", JsonValueKind.Array));
        var cash = Places(Required(root, File, "cash", JsonValueKind.Array), "cash", "cash");
        // When "fuelStations" is present it wins, and an empty array throws instead of falling
        // back to "fuelStation". The single form becomes a list of one, so either way
        // FuelStations[0] exists.
        var stations = root.TryGetProperty("fuelStations", out _)
            ? NonEmpty(Places(Required(root, File, "fuelStations", JsonValueKind.Array), File, "fuelStations"), File, "fuelStations")
            : [Place(Required(root, File, "fuelStation", JsonValueKind.Array), File, "fuelStation")];
        return new MissionContent(missions, cash, stations);
    }

    static List<MissionEntry> Missions(JsonElement array)
    {
        var list = new List<MissionEntry>();
        var names = new HashSet<string>();
        int index = 0;
        foreach (var m in array.EnumerateArray())
        {
            // Errors use the position, "#0" for the first entry, until the name has been read and
            // can take over.
            string label = $"#{index++}";
            if (m.ValueKind != JsonValueKind.Object) throw new MissionContentException(label, "entry", "not an object");
            string name = Text(m, label, "name");
            if (!names.Add(name)) throw new MissionContentException(name, "name", "used by an earlier mission");
            list.Add(Mission(m, name));
        }
        if (list.Count == 0) throw new MissionContentException(File, "missions", "no missions");
        return list;
    }

    /// <summary>
    /// Reads the fields common to all kinds, then returns a copy with the kind's own fields filled
    /// in; fields of other kinds are ignored. The last arm takes what the others leave, which is
    /// wreck, so a new MissionKind without its own arm would demand a car and health.
    /// </summary>
    static MissionEntry Mission(JsonElement m, string name)
    {
        string kindText = Text(m, name, "kind");
        // Matching is case-sensitive. TryParse also accepts numeric text, so "42" parses and it is
        // IsDefined that turns it away.
        if (!Enum.TryParse(kindText, false, out MissionKind kind) || !Enum.IsDefined(kind))
            throw new MissionContentException(name, "kind", $"\"{kindText}\" is not one of {string.Join(", ", Enum.GetNames<MissionKind>())}");
        var entry = new MissionEntry
        {
            Name = name,
            Kind = kind,
            Title = Text(m, name, "title"),
            Description = Text(m, name, "description"),
            Point = Place(Required(m, name, "point", JsonValueKind.Array), name, "point"),
            Time = Whole(m, name, "time", 0, 3600, 0),
        };
        return kind switch
        {
            MissionKind.checkpoint => entry with { Gates = NonEmpty(Places(Required(m, name, "gates", JsonValueKind.Array), name, "gates"), name, "gates") },
            MissionKind.destination => entry with { Destination = Place(Required(m, name, "destination", JsonValueKind.Array), name, "destination") },
            MissionKind.escort => entry with { Car = Car(m, name), Finish = Place(Required(m, name, "finish", JsonValueKind.Array), name, "finish") },
            MissionKind.pursuit => entry with
            {
                Car = Car(m, name),
                Finish = Place(Required(m, name, "finish", JsonValueKind.Array), name, "finish"),
                SafeDistance = Whole(m, name, "safeDistance", 1, 1000, null),
            },
            MissionKind.demolition => Boxes(m, name, entry),
            MissionKind.chase => entry with { Car = Suspect(m, name) },
            _ => entry with { Car = Car(m, name), Health = Number(m, name, "health", 1f, 100000f) },
        };
    }

    /// <summary>
    /// Lays the boxes out as a grid centred on "at" across x and running from it towards +z. With 3
    /// columns and spacing 2 the x offsets are -2, 0 and 2; with 2 columns they are -1 and 1, which
    /// needs the float division by 2f. Dotted names such as "boxes.rows" go into errors, while the
    /// last argument is the key looked up in the group.
    /// </summary>
    static MissionEntry Boxes(JsonElement m, string name, MissionEntry entry)
    {
        var group = Required(m, name, "boxes", JsonValueKind.Object);
        const string f = "boxes";
        var at = Place(Required(group, name, f + ".at", JsonValueKind.Array, "at"), name, f + ".at");
        int rows = Whole(group, name, f + ".rows", 1, MaxBoxes, null, "rows");
        int columns = Whole(group, name, f + ".columns", 1, MaxBoxes, null, "columns");
        // The lower bound of 1.5 exceeds the 1.2 width of the solid collider in MissionProps.Box,
        // so neighbours do not start inside each other.
        float spacing = Number(group, name, f + ".spacing", 1.5f, 20f, "spacing");
        // Checked before "need", whose upper limit is the product: 4 rows of 5 allow a need of 1
        // to 20.
        if (rows * columns > MaxBoxes) throw new MissionContentException(name, f, $"more than {MaxBoxes} boxes");
        int need = Whole(group, name, f + ".need", 1, rows * columns, null, "need");
        var boxes = new List<Vector3>();
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                boxes.Add(at + new Vector3((c - (columns - 1) / 2f) * spacing, 0f, r * spacing));
        return entry with { Boxes = boxes, BoxesNeeded = need };
    }

    static MissionCarEntry Car(JsonElement m, string name)
    {
        var car = Required(m, name, "car", JsonValueKind.Object);
        // The route is read first because its length limits the waypoint. NonEmpty keeps that
        // limit, Count - 1, at 0 or more, so the default waypoint of 0 is a valid index.
        var route = NonEmpty(Places(Required(car, name, "car.route", JsonValueKind.Array, "route"), name, "car.route"), name, "car.route");
        // Only a literal true makes the car loop; a missing "loop" or any other value gives false
        // without an error.
        return new MissionCarEntry(
            Place(Required(car, name, "car.start", JsonValueKind.Array, "start"), name, "car.start"),
            Number(car, name, "car.heading", -360f, 360f, "heading"),
            route,
            Whole(car, name, "car.waypoint", 0, route.Count - 1, 0, "waypoint"),
            car.TryGetProperty("loop", out var loop) && loop.ValueKind == JsonValueKind.True,
            Paint(car, name));
    }

    /// <summary>A chase's car: where it starts and the way it faces; it finds its own way through the streets.</summary>
    static MissionCarEntry Suspect(JsonElement m, string name)
    {
        var car = Required(m, name, "car", JsonValueKind.Object);
        return new MissionCarEntry(
            Place(Required(car, name, "car.start", JsonValueKind.Array, "start"), name, "car.start"),
            Number(car, name, "car.heading", -360f, 360f, "heading"),
            [],
            0,
            false,
            Paint(car, name));
    }

    static Color Paint(JsonElement car, string name)
    {
        if (!car.TryGetProperty("paint", out var p)) return new Color(0.8f, 0.1f, 0.1f, 1f);
        float[] rgb = Numbers(p, name, "car.paint", 3);
        if (rgb.Any(v => v < 0f || v > 1f)) throw new MissionContentException(name, "car.paint", "components must lie in 0..1");
        return new Color(rgb[0], rgb[1], rgb[2], 1f);
    }

    static List<Vector3> NonEmpty(List<Vector3> list, string name, string field) =>
        list.Count > 0 ? list : throw new MissionContentException(name, field, "needs at least one place");

    static List<Vector3> Places(JsonElement array, string name, string field)
    {
        var list = new List<Vector3>();
        int i = 0;
        foreach (var p in array.EnumerateArray()) list.Add(Place(p, name, $"{field}[{i++}]"));
        return list;
    }

    /// <summary>
    /// Maps a pair to the ground plane at height 0: [12, -30] becomes (12, 0, -30).
    /// </summary>
    static Vector3 Place(JsonElement p, string name, string field)
    {
        float[] xz = Numbers(p, name, field, 2);
        return new Vector3(xz[0], 0f, xz[1]);
    }

    static float[] Numbers(JsonElement p, string name, string field, int count)
    {
        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != count)
            throw new MissionContentException(name, field, $"must be an array of {count} numbers");
        var values = new float[count];
        int i = 0;
        foreach (var v in p.EnumerateArray())
        {
            // The kind is tested first because GetSingle throws on a non-number. IsFinite catches
            // a number too large for a float, such as 1e50, which can come back as infinity.
            if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()))
                throw new MissionContentException(name, field, "must hold finite numbers");
            values[i++] = v.GetSingle();
        }
        return values;
    }

    /// <summary>
    /// Looks up key when it is given, else field; errors show field. The element must already be
    /// known to be an object, since TryGetProperty throws on other kinds. A JSON null counts as
    /// present but of the wrong kind.
    /// </summary>
    static JsonElement Required(JsonElement o, string name, string field, JsonValueKind kind, string? key = null)
    {
        if (!o.TryGetProperty(key ?? field, out var v)) throw new MissionContentException(name, field, "missing");
        if (v.ValueKind != kind) throw new MissionContentException(name, field, $"must be {(kind == JsonValueKind.Array ? "an array" : "an object")}");
        return v;
    }

    static string Text(JsonElement o, string name, string field)
    {
        if (!o.TryGetProperty(field, out var v)) throw new MissionContentException(name, field, "missing");
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
            throw new MissionContentException(name, field, "must be a non-empty text");
        return v.GetString()!;
    }

    /// <summary>
    /// A null fallback makes the field mandatory. The fallback covers absence alone: a value that
    /// is present but fractional, too big for an int or outside the inclusive bounds throws.
    /// </summary>
    static int Whole(JsonElement o, string name, string field, int min, int max, int? fallback, string? key = null)
    {
        if (!o.TryGetProperty(key ?? field, out var v))
            return fallback ?? throw new MissionContentException(name, field, "missing");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n < min || n > max)
            throw new MissionContentException(name, field, $"must be a whole number from {min} to {max}");
        return n;
    }

    static float Number(JsonElement o, string name, string field, float min, float max, string? key = null)
    {
        if (!o.TryGetProperty(key ?? field, out var v)) throw new MissionContentException(name, field, "missing");
        if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle()) || v.GetSingle() < min || v.GetSingle() > max)
            throw new MissionContentException(name, field, $"must be a number from {min} to {max}");
        return v.GetSingle();
    }
}
