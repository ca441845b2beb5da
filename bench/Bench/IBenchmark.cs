namespace BrickArena.Bench;

public interface IBenchmark { string Name { get; } void Run(TextWriter output); }

/// <summary>A benchmark that takes options after its name; false refuses them.</summary>
public interface IConfigurableBenchmark : IBenchmark { bool Configure(IReadOnlyList<string> args); }
