namespace Tarnwick.Author;

/// <summary>The checked content of the city's data file.</summary>
public sealed record CityDescription(IReadOnlyList<HouseDescription> Houses, int PropSeed, IReadOnlyList<PropCircle> Props);
