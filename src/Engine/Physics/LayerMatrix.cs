namespace Tarnwick.Engine;

/// <summary>Which pairs of layers ignore each other; engine-wide, cleared by a runtime reset.</summary>
internal static class LayerMatrix
{
    // Bit b of rows[a] set: layers a and b ignore each other.
    private static readonly int[] rows = new int[32];

    public static void Set(int a, int b, bool ignore)
    {
        if (a is < 0 or >= 32 || b is < 0 or >= 32)
        {
            Log.Error("IgnoreLayerCollision: layers run from 0 to 31, got " + a + " and " + b);
            return;
        }
        if (ignore)
        {
            rows[a] |= 1 << b;
            rows[b] |= 1 << a;
        }
        else
        {
            rows[a] &= ~(1 << b);
            rows[b] &= ~(1 << a);
        }
    }

    public static bool Ignored(int a, int b)
        => a is >= 0 and < 32 && b is >= 0 and < 32 && (rows[a] & (1 << b)) != 0;

    public static void Reset() => Array.Clear(rows);
}
