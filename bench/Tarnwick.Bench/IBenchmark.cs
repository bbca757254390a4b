namespace Tarnwick.Bench;

/// <summary>One benchmark: runs its workload and prints its figures against its target.</summary>
public interface IBenchmark
{
    /// <summary>The name used on the command line.</summary>
    string Name { get; }

    /// <summary>Runs the measurement; returns false when the target is missed.</summary>
    bool Run(TextWriter output);
}
