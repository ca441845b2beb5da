namespace BrickArena.Desktop.Tests;

/// <summary>The tests that open a window; they share one <see cref="VirtualDisplay"/>.</summary>
[CollectionDefinition(Name)]
public sealed class WindowTests : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "window";
}
