using Tarnwick.Engine;

namespace Tarnwick.Scenes.City;

/// <summary>Builds a city's structures from primitives.</summary>
public static class CityStructures
{
    public static void Build(Transform parent, IReadOnlyList<CityStructure> structures) { }
}
