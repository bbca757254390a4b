using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Builds a city of free roads (not a grid) from its plan.</summary>
public static class FreeRoads
{
    public static void Build(Transform parent, CityPlan plan) { }
}
