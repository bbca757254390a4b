using Tarnwick.Engine;

namespace Tarnwick.Bench;

/// <summary>One frame of 10,000 components that each do a small per-frame step.</summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    public const int ComponentCount = 10_000;

    public string Name => "EngineFrame";

    public double TargetMs => 0.5;

    public int WarmupIterations => 200;

    public int Iterations => 2000;

    public void Setup()
    {
        Runtime.Reset();
        using (Runtime.Batch())
        {
            // a realistic spread: 1,000 objects with ten stepping components each
            for (int i = 0; i < ComponentCount / 10; i++)
            {
                var go = new GameObject("Stepper" + i);
                for (int c = 0; c < 10; c++) go.AddComponent<EngineFrameStepper>();
            }
        }
        Runtime.Frame(1f / 60f);
    }

    public void Run() => Runtime.Frame(1f / 60f);

    public void Cleanup() => Runtime.Reset();
}
