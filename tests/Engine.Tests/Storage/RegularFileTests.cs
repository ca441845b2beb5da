/*
 * Checks that RegularFile reads ordinary files only, and only up to a given number of bytes. Each
 * test works in its own temporary folder, deleted by Dispose.
 */
using BrickArena.Engine.Storage;

namespace BrickArena.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("brick-regular-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public async Task Pipes_devices_and_folders_are_refused_without_being_opened()
    {
        // Named pipes and /dev/zero are needed here, so on other systems the test ends early and
        // passes.
        if (!OperatingSystem.IsLinux()) return;
        string pipe = Path.Combine(dir, "pipe");
        SqliteKeyValueStoreTests.MakeFifo(pipe);
        string zero = Path.Combine(dir, "zero");
        // The link points to a device that never runs out of bytes, so the target must be judged,
        // not the link.
        File.CreateSymbolicLink(zero, "/dev/zero");
        foreach (var path in new[] { pipe, zero, dir })
        {
            // A read that waited on the file would fail here instead of hanging the run.
            await Task.Run(() => Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, 1024))).WaitAsync(TimeSpan.FromSeconds(30));
        }
        Assert.Equal(RegularFile.Kind.Other, RegularFile.KindOf(pipe));
        Assert.Equal(RegularFile.Kind.Directory, RegularFile.KindOf(dir));
        Assert.Equal(RegularFile.Kind.Missing, RegularFile.KindOf(Path.Combine(dir, "none")));
        // Assert.Throws wants the exact type, so a missing file is told apart from the plain
        // IOException of the refusals above.
        Assert.Throws<FileNotFoundException>(() => RegularFile.ReadAllBytes(Path.Combine(dir, "none"), 1));
    }

    /// <summary>The bound holds on the bytes read, so a file that reports a small size (as /proc files report 0) is still cut off.</summary>
    [Theory]
    [InlineData(0, 10, true)]
    [InlineData(10, 10, true)]
    [InlineData(11, 10, false)]
    [InlineData(100_000, 99_999, false)]
    public void At_most_the_bound_is_read(int size, int bound, bool fits)
    {
        string path = Path.Combine(dir, "f");
        var bytes = new byte[size];
        // Seeding with the size gives the same bytes on each run.
        new Random(size).NextBytes(bytes);
        File.WriteAllBytes(path, bytes);
        // A file exactly as large as the bound is still read whole; one byte more is refused, not
        // cut short.
        if (fits) Assert.Equal(bytes, RegularFile.ReadAllBytes(path, bound));
        else Assert.Contains("larger than", Assert.Throws<IOException>(() => RegularFile.ReadAllBytes(path, bound)).Message);
        if (OperatingSystem.IsLinux())
            Assert.NotEmpty(RegularFile.ReadAllText("/proc/self/status", 1 << 20));
    }
}
