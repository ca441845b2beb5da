/*
 * Checks two promises of the in-memory key-value store: writing an existing key again allocates
 * nothing, and reading a key as another kind gives the caller's default plus one warning. Put
 * writes the chosen kind, so both theories can run over pairs of kinds. The log tap catches the
 * warnings and is released after each test.
 */
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Storage;

namespace BrickArena.Engine.Tests.Storage;

public class MemoryKeyValueStoreTests : IDisposable
{
    private readonly LogTap log = new();

    public void Dispose() => log.Dispose();

    public enum Kind { Int, Float, Text }

    private const string Text = "金币";

    /// <summary>
    /// The number is halved for floats, so 999 is stored as 499.5. Text ignores it and passes one
    /// constant string, so the allocation count does not include building strings.
    /// </summary>
    private static void Put(IKeyValueStore s, string key, Kind kind, int n)
    {
        switch (kind)
        {
            case Kind.Int: s.SetInt(key, n); break;
            case Kind.Float: s.SetFloat(key, n * 0.5f); break;
            default: s.SetString(key, Text); break;
        }
    }

    /// <summary>The gold is written on every pay-out of the zoo: a key written again costs no garbage, whatever it held before.</summary>
    [Theory]
    [InlineData(Kind.Int, Kind.Int)]
    [InlineData(Kind.Float, Kind.Float)]
    [InlineData(Kind.Text, Kind.Text)]
    [InlineData(Kind.Text, Kind.Int)]
    [InlineData(Kind.Int, Kind.Float)]
    public void Writing_a_key_that_exists_allocates_nothing(Kind before, Kind kind)
    {
        var store = new MemoryKeyValueStore();
        Put(store, "gold", before, 1);
        // Once through, so the calls are compiled before the count starts.
        Put(store, "gold", kind, 2);
        // The counter covers only this thread, so tests running on others do not disturb it.
        long at = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 1000; n++) Put(store, "gold", kind, n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - at);
        // The last write used n = 999. Only the getter of the written kind returns it; the other
        // two fall back to their defaults.
        Assert.Equal(kind == Kind.Int ? 999 : 0, store.GetInt("gold", 0));
        Assert.Equal(kind == Kind.Float ? 499.5f : 0f, store.GetFloat("gold", 0f));
        Assert.Equal(kind == Kind.Text ? Text : "", store.GetString("gold", ""));
    }

    [Theory]
    [InlineData(Kind.Int, Kind.Float, "holds a Int32, not a Single")]
    [InlineData(Kind.Int, Kind.Text, "holds a Int32, not a String")]
    [InlineData(Kind.Float, Kind.Int, "holds a Single, not a Int32")]
    [InlineData(Kind.Text, Kind.Float, "holds a String, not a Single")]
    public void Reading_another_kind_gives_the_default_and_names_both_kinds(Kind stored, Kind read, string said)
    {
        var store = new MemoryKeyValueStore();
        Put(store, "key", stored, 6);
        // Lines logged during the write are dropped, so the single line expected below comes from
        // the read.
        log.Clear();
        switch (read)
        {
            case Kind.Int: Assert.Equal(-1, store.GetInt("key", -1)); break;
            case Kind.Float: Assert.Equal(-1f, store.GetFloat("key", -1f)); break;
            default: Assert.Equal("none", store.GetString("key", "none")); break;
        }
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains($"'key' {said}", line.message);
        // A read of the wrong kind must not remove the stored value.
        Assert.True(store.HasKey("key"));
    }
}
