using System.Text.Json;
using Tarnwick.Engine;

namespace Tarnwick.Game.CrossPromo;

/// <summary>
/// Reads a downloaded catalogue into its slots. A document that is not a JSON object, or whose "slots" is
/// not an array, is refused as a whole; a slot that lacks a member, has a bad "slotid" or an address that
/// is not http(s) is left out with a log line and the others are kept.
/// </summary>
internal static class OrvexCatalogue
{
    /// <summary>Largest catalogue body accepted.</summary>
    public const long MaxBodyBytes = 256 * 1024;

    /// <summary>Most slots read; the rest of a longer array is ignored.</summary>
    public const int MaxSlots = 64;

    /// <summary>Longest member value accepted.</summary>
    public const int MaxValueLength = 2048;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 16 };

    /// <summary>The slots in downloaded order, or null with the reason when the document cannot be read.</summary>
    public static List<OrvexSlot>? Parse(string body, out string problem)
    {
        problem = "";
        try
        {
            using JsonDocument doc = JsonDocument.Parse(body, Options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the document is not a JSON object"; return null; }
            if (!doc.RootElement.TryGetProperty("slots", out JsonElement slots)) return new List<OrvexSlot>();
            if (slots.ValueKind != JsonValueKind.Array) { problem = "\"slots\" is not an array"; return null; }
            return ReadSlots(slots);
        }
        catch (JsonException e)
        {
            problem = "the document is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// The slots in the main selection's order (the reverse of the download), keeping only slots whose screen
    /// is the current run's or the next new one, so screens run 1, 2, 3, … with their slots adjacent.
    /// </summary>
    public static List<OrvexSlot> ForMain(IReadOnlyList<OrvexSlot> downloaded)
    {
        var result = new List<OrvexSlot>(downloaded.Count);
        int last = 0, screens = 0;
        for (int i = downloaded.Count - 1; i >= 0; i--)
        {
            OrvexSlot slot = downloaded[i];
            int n = slot.ScreenNumber;
            if (n != last && n != screens + 1)
            {
                Log.Warning($"Orvex slot '{slot.SlotId}' left out: screen {n} comes out of order (after screen {last})");
                continue;
            }
            if (n != last) screens++;
            last = n;
            result.Add(slot);
        }
        return result;
    }

    private static List<OrvexSlot> ReadSlots(JsonElement slots)
    {
        var result = new List<OrvexSlot>();
        int index = 0;
        foreach (JsonElement element in slots.EnumerateArray())
        {
            if (index == MaxSlots)
            {
                Log.Warning($"Orvex catalogue has more than {MaxSlots} slots; the rest are ignored");
                break;
            }
            if (TryRead(element, out OrvexSlot? slot, out string why)) result.Add(slot);
            else Log.Warning($"Orvex catalogue slot {index} left out: {why}");
            index++;
        }
        return result;
    }

    private static bool TryRead(JsonElement e, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out OrvexSlot? slot, out string why)
    {
        slot = null;
        if (e.ValueKind != JsonValueKind.Object) { why = "not an object"; return false; }
        if (!Member(e, "slotid", out string slotId, out why) || !Member(e, "adurl", out string adUrl, out why) ||
            !Member(e, "imgurl", out string imgUrl, out why)) return false;
        why = Check(slotId, adUrl, imgUrl);
        if (why.Length > 0) return false;
        slot = new OrvexSlot(slotId, adUrl, imgUrl);
        return true;
    }

    private static string Check(string slotId, string adUrl, string imgUrl)
    {
        if (slotId.Length < 2) return $"\"slotid\" '{slotId}' is shorter than 2 characters";
        if (slotId[^2] is < '1' or > '9') return $"\"slotid\" '{slotId}' has no screen number 1 to 9";
        if (!WebAddress.IsHttp(adUrl)) return "\"adurl\" is not an http or https address";
        if (OrvexNames.PackageId(adUrl).Length == 0) return "\"adurl\" names no package after '='";
        if (!WebAddress.IsHttp(imgUrl)) return "\"imgurl\" is not an http or https address";
        return "";
    }

    private static bool Member(JsonElement e, string name, out string value, out string why)
    {
        value = "";
        why = "";
        if (!e.TryGetProperty(name, out JsonElement m) || m.ValueKind != JsonValueKind.String) { why = $"no \"{name}\" text"; return false; }
        value = m.GetString() ?? "";
        if (value.Length > MaxValueLength) { why = $"\"{name}\" is longer than {MaxValueLength} characters"; return false; }
        return true;
    }
}
