using System.Reflection;
using BenchmarkDotNet.Running;

namespace Dominoes.Benchmarks;

/// <summary>A whole-process benchmark prints its own figures; run one by name or all of them.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run();
}

/// <summary>
/// <c>NAME...</c> runs whole-process benchmarks (start-up, drawing, server load, engine loop); <c>micro</c> runs
/// the micro-benchmarks on BenchmarkDotNet, with the arguments after it going to BenchmarkDotNet
/// (<c>micro --filter *Wire*</c>, <c>micro --job short</c>); <c>load-clients</c> is a share of the server load's
/// clients, which that benchmark starts.
/// </summary>
public static class Program
{
    public const string MICRO = "micro";

    private static readonly Type[] MICRO_BENCHMARKS = [typeof(WireBenchmark), typeof(ReassemblyBenchmark)];

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == LoadClients.VERB)
            return LoadClients.Run(args[1..]);
        // The scenes measured are the features'; they run with the app's hooks filled, as in the game.
        Quorvel.KRClient.ClientWiring.Load();
        if (args.Length > 0 && args[0].Equals(MICRO, StringComparison.OrdinalIgnoreCase))
            return RunMicro(args[1..]);
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name)
            .ToList();
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)) + "; " + MICRO + " for " +
                string.Join(", ", MICRO_BENCHMARKS.Select(t => t.Name)));
            return 1;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}");
            b.Run();
        }
        return 0;
    }

    // In process: the build treats warnings as errors, which the project BenchmarkDotNet would generate cannot meet.
    private static int RunMicro(string[] args)
    {
        var summaries = BenchmarkSwitcher.FromTypes(MICRO_BENCHMARKS).Run(["--inProcess", .. args]);
        return summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success)) ? 1 : 0;
    }
}
