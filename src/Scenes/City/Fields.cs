/*
 * Reads checked values out of a city's JSON and turns a missing or unfit one into a
 * CityDescriptionException. The readers that take a key fetch it through Get, then test its kind
 * and limits; Numbers, Place and Places take the value itself with its full field name. A prefix
 * only lengthens the field name in the message and plays no part in the lookup.
 */
using System.Globalization;
using System.Text.Json;
using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>The field readers of a city description: each fault names the city, the field and the value found.</summary>
internal sealed class Fields(string city)
{
    /// <summary>
    /// Returns the exception rather than throwing it, so callers can write "throw Fault(...)"
    /// inside an expression.
    /// </summary>
    public CityDescriptionException Fault(string field, string value, string why) =>
        new(city, field, $"{Clip(value)} {why}");

    /// <summary>
    /// A text of 61 characters becomes 57 plus three dots, so the result never exceeds 60.
    /// </summary>
    static string Clip(string value) => value.Length > 60 ? value[..57] + "..." : value;

    public static string Show(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Z}]");

    /// <summary>
    /// The kind is tested first because TryGetProperty throws its own exception on anything but an
    /// object. A JSON null counts as present here and is refused by the typed readers.
    /// </summary>
    public JsonElement Get(JsonElement o, string key, string prefix = "")
    {
        if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty(key, out var v))
            throw new CityDescriptionException(city, prefix + key, "missing");
        return v;
    }

    public JsonElement Object(JsonElement o, string key, string prefix = "")
    {
        var v = Get(o, key, prefix);
        return v.ValueKind == JsonValueKind.Object ? v : throw Fault(prefix + key, v.GetRawText(), "must be an object");
    }

    public JsonElement Array(JsonElement o, string key, string prefix = "")
    {
        var v = Get(o, key, prefix);
        return v.ValueKind == JsonValueKind.Array ? v : throw Fault(prefix + key, v.GetRawText(), "must be an array");
    }

    public string Text(JsonElement o, string key, string prefix = "")
    {
        var v = Get(o, key, prefix);
        return v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
            ? v.GetString()! : throw Fault(prefix + key, v.GetRawText(), "must be a non-empty text");
    }

    /// <summary>A plain file name of the content folder: no folders, no way out of it.</summary>
    public string FileName(JsonElement o, string key, string prefix = "")
    {
        // GetFileName drops any folders, so "a/b.json" comes back as "b.json" and no longer
        // matches. It leaves "." and ".." as they are, which is why they are tested by name.
        string name = Text(o, key, prefix);
        bool plain = name == Path.GetFileName(name) && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..";
        return plain ? name : throw Fault(prefix + key, name, "must be a plain file name of the content folder");
    }

    public int Whole(JsonElement o, string key, int min, int max, string prefix = "")
    {
        var v = Get(o, key, prefix);
        // TryGetInt32 fails on 2.5 and on numbers beyond an int; both limits are themselves
        // allowed.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && n >= min && n <= max
            ? n : throw Fault(prefix + key, v.GetRawText(), $"must be a whole number from {min} to {max}");
    }

    public float Number(JsonElement o, string key, float min, float max, string prefix = "")
    {
        var v = Get(o, key, prefix);
        // A number too large for a float, such as 1e40, reads as infinity, so it is refused even
        // where max sets no bound.
        return v.ValueKind == JsonValueKind.Number && float.IsFinite(v.GetSingle()) && v.GetSingle() >= min && v.GetSingle() <= max
            ? v.GetSingle() : throw Fault(prefix + key, v.GetRawText(), string.Create(CultureInfo.InvariantCulture, $"must be a number from {min} to {max}"));
    }

    public float[] Numbers(JsonElement v, string field, int count)
    {
        // The order matters: GetArrayLength and GetSingle throw on the wrong kind of value.
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count || v.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.Number || !float.IsFinite(e.GetSingle())))
            throw Fault(field, v.GetRawText(), $"must be an array of {count} finite numbers");
        return v.EnumerateArray().Select(e => e.GetSingle()).ToArray();
    }

    /// <summary>
    /// The pair is x then z on the ground: [12, -30] becomes (12, 0, -30).
    /// </summary>
    public Vector3 Place(JsonElement v, string field)
    {
        var xz = Numbers(v, field, 2);
        return new Vector3(xz[0], 0f, xz[1]);
    }

    /// <summary>
    /// Expects a value already known to be an array, as Array returns. Faults name the entry, such
    /// as "path[2]", and an empty array gives an empty list.
    /// </summary>
    public List<Vector3> Places(JsonElement array, string field)
    {
        var list = new List<Vector3>();
        int i = 0;
        foreach (var p in array.EnumerateArray()) list.Add(Place(p, $"{field}[{i++}]"));
        return list;
    }
}
