/*
 * Maps each settable house field to a function that checks a JSON value and returns a delayed
 * change for a HouseBit. Build fills the table once, and IsKnown, Names and Read all work from it.
 * Reading has two stages: Read parses at once and may raise a FieldException, while the returned
 * action touches a house only when it is run. The shorthands "size" and "skin" each write several
 * fields, so their changes must run before those of the single fields; the caller does that
 * ordering, using the Size and Skin constants.
 */
using System.Text.Json;
using Tarnwick.Engine;
using Tarnwick.Game.Buildings;

namespace Tarnwick.Author;

/// <summary>
/// The house fields a description may set, by the component's own names, each with the check its value must pass.
/// Two shorthands come first when a house is built: "size" (a footprint centred on the house) and "skin" (every
/// skin field at once); the named fields then override them.
/// </summary>
public static class HouseFields
{
    public const string Size = "size";
    public const string Skin = "skin";

    /// <summary>
    /// Filled once when the class is initialised and only read afterwards; a field missing here is
    /// refused by the reader as unknown.
    /// </summary>
    private static readonly Dictionary<string, Func<JsonElement, Action<HouseBit>>> Table = Build();

    public static bool IsKnown(string field) => Table.ContainsKey(field);

    /// <summary>
    /// Includes the shorthands "size" and "skin" beside the single fields.
    /// </summary>
    public static IEnumerable<string> Names => Table.Keys;

    /// <summary>Checks the value now and returns the change it makes to a house.</summary>
    public static Action<HouseBit> Read(string field, JsonElement value) => Table[field](value);

    /// <summary>
    /// Names the four fields that SetFootprint also writes, which lets the reader refuse them next
    /// to "size". A change to either set of corners must be made in both places.
    /// </summary>
    public static bool IsCorner(string field) => field is "backBottomLeft" or "backBottomRight" or "frontBottomLeft" or "frontBottomRight";

    private static Dictionary<string, Func<JsonElement, Action<HouseBit>>> Build()
    {
        // Ordinal keys make field names case-sensitive: "HasRoof" is not "hasRoof".
        var t = new Dictionary<string, Func<JsonElement, Action<HouseBit>>>(StringComparer.Ordinal);
        // Ties a parser to a setter of the same type. The outer function parses straight away, so
        // a bad value fails while its entry is being read; the inner one holds only the parsed
        // value, so it can still run after the JSON document is disposed. Adding a name twice
        // would silently replace the first entry.
        void Add<T>(string name, Func<JsonElement, T> parse, Action<HouseBit, T> set) =>
            t[name] = e => { var v = parse(e); return h => set(h, v); };

        Add(Size, Footprint, SetFootprint);
        Add(Skin, JsonValues.Name<HouseUVs.skin>, SetAllSkins);

        // At least one segment is required; 0 is refused.
        Add("numSegments", e => JsonValues.Integer(e, 1), (h, v) => h.numSegments = v);
        Add("floorHeight", JsonValues.Positive, (h, v) => h.floorHeight = v);
        Add("bottomFloorHeight", JsonValues.Positive, (h, v) => h.bottomFloorHeight = v);
        Add("hasRoof", JsonValues.Boolean, (h, v) => h.hasRoof = v);
        Add("hasBottom", JsonValues.Boolean, (h, v) => h.hasBottom = v);
        Add("roofHeight", JsonValues.Positive, (h, v) => h.roofHeight = v);
        Add("roofStyle", JsonValues.Name<HouseUVs.roofStyle>, (h, v) => h.roofStyle = v);
        Add("hasTopBorder", JsonValues.Boolean, (h, v) => h.hasTopBorder = v);
        Add("topBorderHeight", JsonValues.Positive, (h, v) => h.topBorderHeight = v);
        // Border widths use Number where the heights use Positive, so a width of zero or below is
        // accepted.
        Add("topBorderWidth", JsonValues.Number, (h, v) => h.topBorderWidth = v);
        Add("hasMiddleBorders", JsonValues.Boolean, (h, v) => h.hasMiddleBorders = v);
        Add("middleBorderHeight", JsonValues.Positive, (h, v) => h.middleBorderHeight = v);
        Add("middleBorderWidth", JsonValues.Number, (h, v) => h.middleBorderWidth = v);
        Add("hasBottomBorder", JsonValues.Boolean, (h, v) => h.hasBottomBorder = v);
        Add("bottomBorderHeight", JsonValues.Positive, (h, v) => h.bottomBorderHeight = v);
        Add("bottomBorderWidth", JsonValues.Number, (h, v) => h.bottomBorderWidth = v);

        Add("roofCapSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.roofCapSkin = v);
        Add("roofCapType", JsonValues.Name<HouseUVs.type>, (h, v) => h.roofCapType = v);
        Add("topBorderSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.topBorderSkin = v);
        Add("topBorderType", JsonValues.Name<HouseUVs.type>, (h, v) => h.topBorderType = v);
        Add("middleBorderSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.middleBorderSkin = v);
        Add("middleBorderType", JsonValues.Name<HouseUVs.type>, (h, v) => h.middleBorderType = v);
        Add("middleFrontSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.middleFrontSkin = v);
        Add("middleFrontType", JsonValues.Name<HouseUVs.type>, (h, v) => h.middleFrontType = v);
        Add("middleBackSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.middleBackSkin = v);
        Add("middleBackType", JsonValues.Name<HouseUVs.type>, (h, v) => h.middleBackType = v);
        Add("middleLeftSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.middleLeftSkin = v);
        Add("middleLeftType", JsonValues.Name<HouseUVs.type>, (h, v) => h.middleLeftType = v);
        Add("middleRightSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.middleRightSkin = v);
        Add("middleRightType", JsonValues.Name<HouseUVs.type>, (h, v) => h.middleRightType = v);
        Add("bottomBorderSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.bottomBorderSkin = v);
        Add("bottomBorderType", JsonValues.Name<HouseUVs.type>, (h, v) => h.bottomBorderType = v);
        Add("bottomFrontSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.bottomFrontSkin = v);
        Add("bottomFrontType", JsonValues.Name<HouseUVs.type>, (h, v) => h.bottomFrontType = v);
        Add("bottomBackSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.bottomBackSkin = v);
        Add("bottomBackType", JsonValues.Name<HouseUVs.type>, (h, v) => h.bottomBackType = v);
        Add("bottomLeftSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.bottomLeftSkin = v);
        Add("bottomLeftType", JsonValues.Name<HouseUVs.type>, (h, v) => h.bottomLeftType = v);
        Add("bottomRightSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.bottomRightSkin = v);
        Add("bottomRightType", JsonValues.Name<HouseUVs.type>, (h, v) => h.bottomRightType = v);
        Add("bottomCapSkin", JsonValues.Name<HouseUVs.skin>, (h, v) => h.bottomCapSkin = v);
        Add("bottomCapType", JsonValues.Name<HouseUVs.type>, (h, v) => h.bottomCapType = v);

        // Each corner is set by itself and nothing here checks its position against the other
        // three.
        Add("backBottomLeft", JsonValues.Point, (h, v) => h.backBottomLeft = v);
        Add("backBottomRight", JsonValues.Point, (h, v) => h.backBottomRight = v);
        Add("frontBottomLeft", JsonValues.Point, (h, v) => h.frontBottomLeft = v);
        Add("frontBottomRight", JsonValues.Point, (h, v) => h.frontBottomRight = v);
        return t;
    }

    /// <summary>
    /// Reads "size" as exactly two finite numbers, width then depth. Both must be above zero, so
    /// [10, 0] is refused, and the message quotes the pair as parsed.
    /// </summary>
    private static (float Width, float Depth) Footprint(JsonElement e)
    {
        var n = JsonValues.Numbers(e, 2, "[width, depth]");
        if (n[0] <= 0f || n[1] <= 0f) throw new FieldException($"expected a width and depth above 0, got [{n[0]}, {n[1]}]");
        return (n[0], n[1]);
    }

    /// <summary>
    /// Puts the corners half a width and half a depth either side of the house's own origin, at
    /// height 0. A size of [10, 6] gives x = 5 and z = 3, so the back left corner is (-5, 0, -3)
    /// and the front right one (5, 0, 3). Back is negative Z and left is negative X.
    /// </summary>
    private static void SetFootprint(HouseBit h, (float Width, float Depth) size)
    {
        float x = size.Width * 0.5f, z = size.Depth * 0.5f;
        h.backBottomLeft = new Vector3(-x, 0, -z);
        h.backBottomRight = new Vector3(x, 0, -z);
        h.frontBottomLeft = new Vector3(-x, 0, z);
        h.frontBottomRight = new Vector3(x, 0, z);
    }

    // The same thirteen fields the component's own skin operation writes, without its rebuild.
    private static void SetAllSkins(HouseBit h, HouseUVs.skin s)
    {
        // Five, four and four fields make the thirteen. The matching type fields are left as they
        // are, and a skin field given by name replaces its value afterwards.
        h.roofCapSkin = h.bottomCapSkin = h.topBorderSkin = h.middleBorderSkin = h.bottomBorderSkin = s;
        h.bottomBackSkin = h.bottomFrontSkin = h.bottomLeftSkin = h.bottomRightSkin = s;
        h.middleBackSkin = h.middleFrontSkin = h.middleLeftSkin = h.middleRightSkin = s;
    }
}
