/*
 * Converts single JSON values to the types that descriptions need, refusing anything of the wrong
 * kind or range. Each reader tests the value's kind before its content, because the JsonElement
 * getters throw InvalidOperationException on the wrong kind, which callers do not expect. Faults
 * quote the value through Show and leave naming the field to the caller.
 */
using System.Text.Json;
using Tarnwick.Engine;

namespace Tarnwick.Author;

/// <summary>Typed reads of description values; each raises a <see cref="FieldException"/> saying what was wrong.</summary>
public static class JsonValues
{
    public static float Number(JsonElement e)
    {
        // The finite test matters because a number too large for a float, such as 1e40, can come
        // back as infinity.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw new FieldException($"expected a number, got {Show(e)}");
        return v;
    }

    public static float Positive(JsonElement e)
    {
        // Compared after conversion to float, so a value tiny enough to round to 0 is refused too.
        float v = Number(e);
        if (v <= 0f) throw new FieldException($"expected a number above 0, got {Show(e)}");
        return v;
    }

    public static int Integer(JsonElement e, int min)
    {
        // Fractions such as 2.5 and values beyond the int range fail here, before the minimum is
        // tested.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw new FieldException($"expected a whole number, got {Show(e)}");
        if (v < min) throw new FieldException($"expected a whole number of at least {min}, got {v}");
        return v;
    }

    public static bool Boolean(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FieldException($"expected true or false, got {Show(e)}"),
    };

    public static string Text(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            throw new FieldException($"expected a non-empty text, got {Show(e)}");
        return e.GetString()!;
    }

    /// <summary>An enumeration value by its exact name; numbers are refused so a typo cannot pass as a cell.</summary>
    public static T Name<T>(JsonElement e) where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        // The name test comes first because Enum.Parse alone would also accept quoted numbers such
        // as "3".
        if (e.ValueKind == JsonValueKind.String && names.Contains(e.GetString()))
            return Enum.Parse<T>(e.GetString()!);
        throw new FieldException($"expected one of {string.Join(", ", names)}, got {Show(e)}");
    }

    public static Vector3 Point(JsonElement e)
    {
        var n = Numbers(e, 3, "[x, y, z]");
        return new Vector3(n[0], n[1], n[2]);
    }

    public static float[] Numbers(JsonElement e, int count, string shape)
    {
        // The exact length is settled here, which keeps the index below within the result array.
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count)
            throw new FieldException($"expected {shape}, got {Show(e)}");
        var result = new float[count];
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out result[i]) || !float.IsFinite(result[i]))
                throw new FieldException($"expected {shape} of numbers, got {Show(e)}");
            i++;
        }
        return result;
    }

    private static string Show(JsonElement e)
    {
        string raw = e.GetRawText();
        // Long values are cut so the message stays short: 41 characters become the first 40 and
        // "...".
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }
}
