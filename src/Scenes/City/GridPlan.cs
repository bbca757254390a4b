namespace Tarnwick.Scenes.City;

/// <summary>
/// A square road grid with a ring road round it: <see cref="Count"/> roads each way, <see cref="Spacing"/> apart
/// from <see cref="First"/>, the ring's sides at ±<see cref="Ring"/>.
/// </summary>
public sealed record GridPlan(int Count, float Spacing, float First, float Ring)
{
    public float RoadCentre(int i) => First + i * Spacing;

    /// <summary>Centre lines of every road one way, from the ring's near side over the grid to its far side.</summary>
    public IReadOnlyList<float> RoadLines() => [-Ring, .. Enumerable.Range(0, Count).Select(RoadCentre), Ring];

    /// <summary>Index of the grid road whose centre line is nearest to a coordinate across the roads.</summary>
    public int NearestRoad(float across) => Math.Clamp((int)MathF.Round((across - First) / Spacing), 0, Count - 1);
}
