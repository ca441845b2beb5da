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
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1)
            foreach (var b in Benchmarks)
                if (b.Name == args[0])
                {
                    b.Run(Console.Out);
                    return 0;
                }
        Console.Error.WriteLine(args.Length == 1 ? $"unknown benchmark '{args[0]}'" : "usage: Bench NAME");
        Console.Error.WriteLine("benchmarks:");
        foreach (var b in Benchmarks) Console.Error.WriteLine("  " + b.Name);
        return 2;
    }
}
