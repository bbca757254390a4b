/*
 * Turns the text of the city's data file into a CityDescription, stopping at the first fault.
 * Parse opens the JSON and hands its root to ReadHouses and ReadProps, which label each entry
 * through EntryName and read its fields through Require and Optional. Those two run the value
 * readers inside Check, which turns a FieldException into a DescriptionException naming the entry
 * and the field. House settings come back as delayed changes whose order matters: shorthands
 * first, then single fields.
 */
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Game.Buildings;
using Tarnwick.Scenes.Buildings;

namespace Tarnwick.Author;

/// <summary>
/// Reads and checks the city's data file: a "houses" list of house entries and a "props" object with a "seed" and
/// a "circles" list. Every fault raises a <see cref="DescriptionException"/> naming the entry and the field.
/// </summary>
public static class CityDescriptionReader
{
    public static CityDescription Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new DescriptionException($"not valid JSON (line {e.LineNumber + 1}): {e.Message}");
        }
        // The document is disposed on return, so values must be converted before then; a
        // JsonElement kept in the result would throw when read later.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DescriptionException("the data file must hold one JSON object");
            var houses = ReadHouses(root);
            var (seed, props) = ReadProps(root);
            return new CityDescription(houses, seed, props);
        }
    }

    private static List<HouseDescription> ReadHouses(JsonElement root)
    {
        if (!root.TryGetProperty("houses", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new DescriptionException("field \"houses\": expected a list of houses");
        var houses = new List<HouseDescription>();
        // The comparison is ordinal, so "Mill" and "mill" count as two different houses.
        var names = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var house = ReadHouse(entry, index++);
            if (!names.Add(house.Name)) throw Fault("house", house.Name, "name", "another house has the same name");
            houses.Add(house);
        }
        return houses;
    }

    private static HouseDescription ReadHouse(JsonElement entry, int index)
    {
        // The label comes first because the faults below quote it; for an entry that is not an
        // object it is just the position, such as "#3".
        string label = EntryName(entry, index, "house");
        if (entry.ValueKind != JsonValueKind.Object) throw Fault("house", label, "(entry)", "expected an object");
        var position = Require(entry, "house", label, "position", JsonValues.Point);
        float rotation = Optional(entry, "house", label, "rotation", JsonValues.Number, 0f);

        // Changes go into two lists so that "size" and "skin" run before the single fields
        // wherever they stand in the file: with "roofCapSkin" written above "skin", the roof cap
        // still keeps its own skin.
        var shorthands = new List<Action<HouseBit>>();
        var fields = new List<Action<HouseBit>>();
        bool hasSize = false, hasCorner = false;
        foreach (var p in entry.EnumerateObject())
        {
            if (p.Name is "name" or "position" or "rotation") continue;
            // Tested before the read, because the table lookup in HouseFields.Read throws
            // KeyNotFoundException for an unknown name and Check does not translate that.
            if (!HouseFields.IsKnown(p.Name)) throw Fault("house", label, p.Name, "is not a house field");
            var change = Check("house", label, p.Name, () => HouseFields.Read(p.Name, p.Value));
            bool first = p.Name is HouseFields.Size or HouseFields.Skin;
            (first ? shorthands : fields).Add(change);
            hasSize |= p.Name == HouseFields.Size;
            hasCorner |= HouseFields.IsCorner(p.Name);
        }
        // Corner fields run after the shorthands and would overwrite some or all of the footprint,
        // so the pair is refused in either order.
        if (hasSize && hasCorner) throw Fault("house", label, HouseFields.Size, "cannot be given together with corner fields");
        return new HouseDescription(label, position, rotation, [.. shorthands, .. fields]);
    }

    private static (int Seed, List<PropCircle> Circles) ReadProps(JsonElement root)
    {
        // Without a "props" section the city gets seed 1 and no circles.
        if (!root.TryGetProperty("props", out var props)) return (1, []);
        if (props.ValueKind != JsonValueKind.Object) throw new DescriptionException("field \"props\": expected an object with \"seed\" and \"circles\"");
        // A minimum of int.MinValue lets any int through, negative seeds included.
        int seed = Optional(props, "section", "props", "seed", e => JsonValues.Integer(e, int.MinValue), 1);
        var circles = new List<PropCircle>();
        if (!props.TryGetProperty("circles", out var list)) return (seed, circles);
        if (list.ValueKind != JsonValueKind.Array) throw new DescriptionException("field \"circles\": expected a list of prop circles");
        var names = new HashSet<string>(StringComparer.Ordinal);
        int index = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var circle = ReadCircle(entry, index++);
            if (!names.Add(circle.Name)) throw Fault("prop circle", circle.Name, "name", "another circle has the same name");
            circles.Add(circle);
        }
        return (seed, circles);
    }

    private static readonly string[] CircleFields = ["name", "kind", "center", "radius", "count", "rotation"];

    private static PropCircle ReadCircle(JsonElement entry, int index)
    {
        const string what = "prop circle";
        string label = EntryName(entry, index, what);
        if (entry.ValueKind != JsonValueKind.Object) throw Fault(what, label, "(entry)", "expected an object");
        // Unknown names are refused before required ones are sought, so a misspelt "raduis" is
        // reported itself and not as a missing "radius".
        foreach (var p in entry.EnumerateObject())
        {
            if (!CircleFields.Contains(p.Name)) throw Fault(what, label, p.Name, "is not a prop circle field");
        }
        var kind = Require(entry, what, label, "kind", JsonValues.Name<PropKind>);
        var center = Require(entry, what, label, "center", JsonValues.Point);
        float radius = Require(entry, what, label, "radius", JsonValues.Positive);
        int count = Require(entry, what, label, "count", e => JsonValues.Integer(e, 1));
        float rotation = Optional(entry, what, label, "rotation", JsonValues.Number, 0f);
        return new PropCircle(label, kind, center, radius, count, rotation);
    }

    /// <summary>
    /// An entry that is not an object gets its position as label, counted from 1, and the caller
    /// then raises the fault. A missing or blank name is a fault here, quoted under that same
    /// position.
    /// </summary>
    private static string EntryName(JsonElement entry, int index, string what)
    {
        string fallback = $"#{index + 1}";
        if (entry.ValueKind != JsonValueKind.Object) return fallback;
        if (!entry.TryGetProperty("name", out var name)) throw Fault(what, fallback, "name", "missing");
        return Check(what, fallback, "name", () => JsonValues.Text(name));
    }

    private static T Require<T>(JsonElement entry, string what, string label, string field, Func<JsonElement, T> read)
    {
        if (!entry.TryGetProperty(field, out var value)) throw Fault(what, label, field, "missing");
        return Check(what, label, field, () => read(value));
    }

    /// <summary>
    /// Only an absent field takes the fallback; one that is present, even as null, goes to the
    /// reader and can fail.
    /// </summary>
    private static T Optional<T>(JsonElement entry, string what, string label, string field, Func<JsonElement, T> read, T fallback) =>
        entry.TryGetProperty(field, out var value) ? Check(what, label, field, () => read(value)) : fallback;

    private static T Check<T>(string what, string label, string field, Func<T> read)
    {
        try { return read(); }
        catch (FieldException e) { throw Fault(what, label, field, e.Message); }
    }

    public static DescriptionException Fault(string what, string label, string field, string message) =>
        new($"{what} \"{label}\": field \"{field}\": {message}");
}
