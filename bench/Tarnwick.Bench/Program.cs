/*
 * Runs the benchmarks named on the command line, or all of them, in name order, and exits with 1
 * when one misses its target.
 */
using Tarnwick.Bench;

// Benchmarks are found by type so each can live in its own file.
IBenchmark[] all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToArray();

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Tarnwick.Bench NAME... | all");
    foreach (IBenchmark b in all) Console.WriteLine("  " + b.Name);
    return args.Length == 0 ? 2 : 0;
}

bool ok = true;
foreach (IBenchmark b in all.Where(b => args.Contains("all") || args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)))
{
    Console.WriteLine("== " + b.Name);
    // The non-short-circuit &= lets later benchmarks run after one has missed.
    ok &= b.Run(Console.Out);
}
return ok ? 0 : 1;
