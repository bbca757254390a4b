using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Tarnwick.Bench;

/// <summary>Stopwatch harness: lists the benchmarks, or runs the ones named on the command line.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Discover();
        if (args.Length == 0)
        {
            Console.WriteLine("usage: Tarnwick.Bench NAME [NAME...] | all");
            foreach (var b in all) Console.WriteLine("  " + b.Name);
            return 0;
        }
        var chosen = args.Length == 1 && args[0].Equals("all", StringComparison.OrdinalIgnoreCase)
            ? all
            : all.Where(b => args.Any(a => a.Equals(b.Name, StringComparison.OrdinalIgnoreCase))).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine("no benchmark named " + string.Join(", ", args));
            return 1;
        }
        int missed = 0;
        foreach (var b in chosen)
        {
            if (!Report(b, Measure(b))) missed++;
        }
        return missed == 0 ? 0 : 2;
    }

    // Benchmarks live in files of their own, written by different people; finding them by type keeps
    // this harness free of a list everyone would have to edit.
    private static List<IBenchmark> Discover() =>
        Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Where(t => t.GetConstructor(Type.EmptyTypes) != null)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.OrdinalIgnoreCase)
            .ToList();

    private static double[] Measure(IBenchmark b)
    {
        b.Setup();
        try
        {
            for (int i = 0; i < b.WarmupIterations; i++) b.Run();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var samples = new double[b.Iterations];
            var sw = new Stopwatch();
            for (int i = 0; i < samples.Length; i++)
            {
                sw.Restart();
                b.Run();
                sw.Stop();
                samples[i] = sw.Elapsed.TotalMilliseconds;
            }
            return samples;
        }
        finally
        {
            b.Cleanup();
        }
    }

    private static bool Report(IBenchmark b, double[] samples)
    {
        Array.Sort(samples);
        double median = Percentile(samples, 0.5);
        bool ok = b.TargetMs <= 0 || median < b.TargetMs;
        string target = b.TargetMs > 0 ? $" target<{F(b.TargetMs)} {(ok ? "OK" : "MISSED")}" : "";
        Console.WriteLine($"{b.Name}: median {F(median)} ms, mean {F(samples.Average())} ms, " +
                          $"p95 {F(Percentile(samples, 0.95))} ms, min {F(samples[0])} ms, n={samples.Length}{target}");
        return ok;
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];

    private static string F(double v) => v.ToString("0.0000", CultureInfo.InvariantCulture);
}
