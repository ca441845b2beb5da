/*
 * Picks a benchmark by the first argument, lets it accept or refuse the remaining ones, and runs
 * it with results going to standard output. Usage and errors go to standard error, so captured
 * results stay free of them. The exit code is 0 after a run and 2 when the name or options are
 * refused.
 */
namespace BrickArena.Bench;

/// <summary>Runs one benchmark by name: <c>dotnet run -c Release --project bench/Bench -- NAME</c>.</summary>
public static class Program
{
    // One line per benchmark.
    private static readonly IBenchmark[] Benchmarks =
    {
        new EngineFrameBenchmark(),
        new StoreBenchmark(),
        new PhysicsBench(),
        new NavigationBench(),
        new MatchBenchmark(),
        new SoakBenchmark(),
        new ZooBenchmark(),
        new HostileFramesBenchmark(),
    };

    public static int Main(string[] args)
    {
        if (args.Length >= 1)
            foreach (var b in Benchmarks)
                if (b.Name == args[0])
                {
                    var options = args[1..];
                    // A benchmark that is not configurable accepts only an empty option list, so
                    // stray arguments are refused rather than ignored.
                    bool accepted = b is IConfigurableBenchmark c ? c.Configure(options) : options.Length == 0;
                    if (!accepted)
                    {
                        Console.Error.WriteLine($"benchmark '{b.Name}' does not take '{string.Join(' ', options)}'");
                        return 2;
                    }
                    b.Run(Console.Out);
                    return 0;
                }
        // Reached with no name or an unmatched one; names are compared exactly, including case.
        Console.Error.WriteLine(args.Length >= 1 ? $"unknown benchmark '{args[0]}'" : "usage: Bench NAME [OPTIONS]");
        Console.Error.WriteLine("benchmarks:");
        foreach (var b in Benchmarks) Console.Error.WriteLine("  " + b.Name);
        Console.Error.WriteLine("  match --level N    plays level N instead of level " + MatchBenchmark.DefaultLevel);
        Console.Error.WriteLine("  hostile-frames [--rounds N] [--seconds S]    rounds of a quiet and a hostile windowed run, S seconds each (3 of 150 s)");
        return 2;
    }
}
