namespace Tarnwick.Kits.Traffic;

/// <summary>A road as the network builder was asked for it, before lanes are laid.</summary>
internal sealed record BuilderRoad(int From, int To, int LanesPerDirection, float LaneWidth, float SpeedLimit, string Name);
