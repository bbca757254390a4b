namespace Tarnwick.Game.Career;

/// <summary>A bike of the garage as the result panel names it: its garage index, name and price.</summary>
public sealed record BikeOnSale(int Index, string Name, int Price);
