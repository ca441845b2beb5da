namespace BrickArena.Engine.Hosting;

/// <summary>
/// A small number per type, handed out once and never changed, so a runtime can keep its
/// per-type objects in an array instead of a dictionary.
/// </summary>
internal static class TypeSlot
{
    private static int count;

    internal static int Next() => Interlocked.Increment(ref count) - 1;
}

/// <summary>The slot number of <typeparamref name="T"/>.</summary>
internal static class TypeSlot<T>
{
    internal static readonly int Index = TypeSlot.Next();
}
