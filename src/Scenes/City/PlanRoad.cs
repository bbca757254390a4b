namespace Tarnwick.Scenes.City;

/// <summary>A straight two-way road of a city between two of its nodes; the traffic's lanes follow it.</summary>
public sealed record PlanRoad(int From, int To, string Name);
