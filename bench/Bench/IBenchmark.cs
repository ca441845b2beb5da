namespace BrickArena.Bench;

public interface IBenchmark { string Name { get; } void Run(TextWriter output); }
