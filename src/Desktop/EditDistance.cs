namespace Tarnwick.Desktop;

/// <summary>How many single-character insertions, deletions, changes or swaps of neighbours turn one word into another.</summary>
public static class EditDistance
{
    /// <summary>The distance, or <paramref name="cap"/> once it is known to be at least that (long outside input stays cheap).</summary>
    public static int Between(string a, string b, int cap)
    {
        if (Math.Abs(a.Length - b.Length) >= cap) return cap;
        var before = new int[b.Length + 1];
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            int rowBest = current[0];
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = a[i - 1] == b[j - 1] ? 0 : 1;
                int d = Math.Min(Math.Min(previous[j] + 1, current[j - 1] + 1), previous[j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d = Math.Min(d, before[j - 2] + 1);
                current[j] = d;
                rowBest = Math.Min(rowBest, d);
            }
            if (rowBest >= cap) return cap;
            (before, previous, current) = (previous, current, before);
        }
        return Math.Min(previous[b.Length], cap);
    }
}
