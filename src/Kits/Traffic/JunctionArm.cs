namespace Tarnwick.Kits.Traffic;

/// <summary>One road at a junction: the lanes coming in and the lanes going out.</summary>
internal sealed record JunctionArm(Road Road, List<Lane> Incoming, List<Lane> Outgoing);
