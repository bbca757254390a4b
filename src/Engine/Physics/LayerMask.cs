namespace Tarnwick.Engine;

/// <summary>Bit masks of physics layers (bit n stands for layer n) and the layer names they are built from.</summary>
public static class LayerMask
{
    /// <summary>Every layer.</summary>
    public const int All = ~0;

    private static readonly string[] DefaultNames = ["Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI"];
    private static readonly string?[] names = new string?[32];

    static LayerMask() => ResetNames();

    /// <summary>The mask with one bit per named layer; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>The number of a named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < names.Length; i++)
            if (string.Equals(names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or an empty text for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Names a layer; scene set-up uses it for the game's own layers.</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    /// <summary>The mask holding a single layer.</summary>
    public static int Of(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    internal static void ResetNames()
    {
        Array.Clear(names);
        for (int i = 0; i < DefaultNames.Length; i++) names[i] = DefaultNames[i].Length == 0 ? null : DefaultNames[i];
    }
}
