using Tarnwick.Engine;

namespace Tarnwick.Game.Save;

/// <summary>
/// The player's cash, stored as an integer under "GameScore". Every payout, purchase and reward goes through here,
/// so the total stays within 0..<see cref="int.MaxValue"/>: a payout at the top stops there instead of wrapping
/// round, and no purchase takes it below 0. The scenes keep their own copy for their counters
/// (<c>GameManager.Total_coins</c>, <c>MainMenu.gameScore</c>) and pass it in.
/// </summary>
public static class Cash
{
    /// <summary>What a purchase that spends everything leaves.</summary>
    public const int LeftAfterSpendingAll = 1;

    /// <summary>The stored cash; a negative value (a damaged or hand-edited store) reads as 0, with a log line.</summary>
    public static int Read()
    {
        int stored = PlayerPrefs.GetInt(StoredKeys.GameScore);
        if (stored >= 0) return stored;
        Log.Warning($"Stored cash {stored} is negative; counting it as 0");
        return 0;
    }

    /// <summary>Stores <paramref name="total"/> (kept within 0..int.MaxValue) and returns what was stored.</summary>
    public static int Write(int total)
    {
        int kept = Math.Max(0, total);
        PlayerPrefs.SetInt(StoredKeys.GameScore, kept);
        return kept;
    }

    /// <summary>Pays <paramref name="amount"/> on top of <paramref name="total"/>, stores the sum and returns it.</summary>
    public static int Add(int total, int amount) => Write((int)Math.Clamp((long)total + amount, 0L, int.MaxValue));

    /// <summary>Whether <paramref name="total"/> covers <paramref name="price"/>; a negative price is never on sale.</summary>
    public static bool Affords(int total, int price) => price >= 0 && total >= price;

    /// <summary>
    /// Takes <paramref name="price"/> from <paramref name="total"/>, stores what is left and returns it. A purchase
    /// that leaves 0 or 1 leaves 1. Nothing is taken when the total does not cover the price.
    /// </summary>
    public static int Pay(int total, int price)
    {
        if (!Affords(total, price))
        {
            Log.Warning($"A price of {price} is not covered by cash {total}; nothing is taken");
            return total;
        }
        return Write(Math.Max(LeftAfterSpendingAll, total - price));
    }
}
