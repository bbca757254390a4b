namespace Tarnwick.Desktop;

/// <summary>Collects per-frame durations and summarises them for the state report.</summary>
public sealed class FrameTimes
{
    private readonly List<double> _ms = new();

    public int Count => _ms.Count;

    public void Add(double milliseconds) => _ms.Add(milliseconds);

    public void Clear() => _ms.Clear();

    public double Median => Percentile(0.5);

    public double P95 => Percentile(0.95);

    public double Max => _ms.Count == 0 ? 0 : _ms.Max();

    /// <summary>Nearest-rank percentile; 0 when no frame was recorded.</summary>
    public double Percentile(double fraction)
    {
        if (_ms.Count == 0)
            return 0;
        var sorted = _ms.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
