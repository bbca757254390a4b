namespace Tarnwick.Kits.AdSimulation;

/// <summary>How the simulated ad networks answer load requests.</summary>
public enum AdFill
{
    /// <summary>Every request fills after a short moment.</summary>
    Fill,
    /// <summary>Every request fails with no fill.</summary>
    Fail,
    /// <summary>Every request fills, but only after a long wait.</summary>
    Slow,
    /// <summary>No ads at all: the game requests and shows none.</summary>
    Off,
}
