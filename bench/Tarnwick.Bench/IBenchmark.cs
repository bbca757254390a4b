namespace Tarnwick.Bench;

/// <summary>
/// One measured workload. The harness calls <see cref="Setup"/> once, then <see cref="Run"/> for the warm-up
/// and measured iterations, timing each call on its own, then <see cref="Cleanup"/>.
/// </summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line (matched without regard to case).</summary>
    string Name { get; }

    /// <summary>The figure the benchmark should stay under, in milliseconds per iteration (median); 0 for none.</summary>
    double TargetMs => 0;

    int WarmupIterations => 50;

    int Iterations => 500;

    void Setup() { }

    /// <summary>One iteration, the unit the figures are given for (e.g. one frame).</summary>
    void Run();

    void Cleanup() { }
}
