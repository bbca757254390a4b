namespace Tarnwick.Scenes.Bike;

/// <summary>
/// The bikes' prices and video unlocks, in garage order. Tuned so a new player's first purchase comes after
/// about a quarter of an hour of missions and the last one after the career.
/// </summary>
public static class BikePrices
{
    /// <summary>Cash prices; the starter is free and always owned.</summary>
    public static readonly IReadOnlyList<int> Prices = [0, 4500, 5500, 6500, 7500, 9000];
    /// <summary>Videos that unlock a bike instead of cash; 0 offers no video unlock.</summary>
    public static readonly IReadOnlyList<int> Videos = [0, 0, 3, 0, 5, 0];
}
