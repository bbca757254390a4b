using Tarnwick.Game.Progress;
using Tarnwick.Scenes.City;

namespace Tarnwick.Bench;

/// <summary>The city a gameplay benchmark rides: TARNWICK_BENCH_CITY names its description (downtown, harbour), the first city otherwise.</summary>
internal static class BenchCity
{
    public static bool TryScene(TextWriter output, out int scene, out string name)
    {
        string? asked = Environment.GetEnvironmentVariable("TARNWICK_BENCH_CITY");
        var city = string.IsNullOrEmpty(asked) ? Cities.All[0] : Cities.ById(asked);
        if (city is null)
        {
            output.WriteLine($"TARNWICK_BENCH_CITY must be one of {string.Join(", ", Cities.All.Select(c => c.Id))}, not '{asked}'");
            (scene, name) = (SceneIndex.Gameplay, "");
            return false;
        }
        (scene, name) = (city.Scene, city.Name);
        return true;
    }
}
