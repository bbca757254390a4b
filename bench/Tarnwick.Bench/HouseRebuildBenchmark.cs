using Tarnwick.Engine;
using Tarnwick.Game.Buildings;

namespace Tarnwick.Bench;

/// <summary>
/// Rebuilds of the default house, 1000 per iteration: the full rebuild with mesh, normals, bounds, filter, collider
/// and the lightmap message. The target is above 100,000 rebuilds a second, so under 10 ms an iteration.
/// </summary>
public sealed class HouseRebuildBenchmark : IBenchmark
{
    private const int RebuildsPerIteration = 1000;
    private HouseBit? _house;

    public string Name => "HouseRebuild";

    public double TargetMs => RebuildsPerIteration / 100_000.0 * 1000.0;

    public int WarmupIterations => 20;

    public int Iterations => 200;

    public void Setup()
    {
        Runtime.Reset();
        _house = new GameObject("house").AddComponent<HouseBit>();
    }

    public void Run()
    {
        for (int i = 0; i < RebuildsPerIteration; i++) _house!.updateMesh(false);
    }

    public void Cleanup() => Runtime.Reset();
}
