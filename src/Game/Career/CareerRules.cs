namespace Tarnwick.Game.Career;

/// <summary>The career's tunings: how many missions open the next city and earn the first star.</summary>
public static class CareerRules
{
    /// <summary>Distinct missions done in a city that open the next one.</summary>
    public const int MissionsToOpenNext = 5;
    /// <summary>Distinct missions done in a city that earn its first star.</summary>
    public const int MissionsForStar = 5;
    public const int MaxStars = 3;
}
