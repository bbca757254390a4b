namespace Tarnwick.Scenes.City;

/// <summary>
/// A city's traffic: how many vehicles, the speed limit on the straight (metres per second) and the mix of
/// vehicle models by name, a name given twice coming twice as often.
/// </summary>
public sealed record CityTrafficPlan(int Vehicles, float SpeedLimit, IReadOnlyList<string> Mix);
