namespace BrickArena.Desktop.Tests;

/// <summary>
/// The tests that open a window; they share one <see cref="VirtualDisplay"/> and run one after
/// another, since raylib keeps a single window per process and the display goes into the
/// process-wide DISPLAY variable.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowTests : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
