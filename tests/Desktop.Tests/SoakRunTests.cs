using System.Runtime.InteropServices;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// Soak runs of the built game, headless and in the window, told to stop by SIGTERM once their
/// first match is over: the match was printed as it ended, and the summary still comes before the
/// game exits as a finished run does.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class SoakRunTests(VirtualDisplay display) : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-soak-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_soak_stopped_after_its_first_match_has_printed_the_match_and_prints_its_summary(bool windowed)
    {
        if (windowed) display.Require();
        string[] args = windowed ? new[] { "--soak", "--data-dir", tmp } : new[] { "--headless", "--soak", "--data-dir", tmp };
        using var p = GameProcess.Start(AppContext.BaseDirectory, args);
        var stderr = p.StandardError.ReadToEndAsync();
        var firstMatch = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("soak_match: ", StringComparison.Ordinal)) return line;
            return null;
        });
        string? match = await Bounded(p, firstMatch, TimeSpan.FromMinutes(3), "no match ended");
        if (match is null) Assert.Fail("the game ended before its first match did: " + await stderr);

        Assert.Equal(0, kill(p.Id, SigTerm));
        string summary = await Bounded(p, p.StandardOutput.ReadToEndAsync(), TimeSpan.FromMinutes(1), "the game did not stop on SIGTERM");
        await p.WaitForExitAsync();
        if (p.ExitCode != 0) Assert.Fail($"exit {p.ExitCode}: {await stderr}");

        Assert.StartsWith("soak_match: 1 level 2 result ", match);
        Assert.Equal(windowed, match.Contains(" textures ", StringComparison.Ordinal));
        Assert.True(GameProcess.Figure(summary, "soak_matches") >= 1, summary);
        Assert.Equal(0, GameProcess.Figure(summary, "soak_exceptions"));
        Assert.Equal(windowed, GameProcess.Figure(summary, "textures_max") > 0);
    }

    /// <summary>What <paramref name="work"/> gives, or a failure naming <paramref name="missing"/> when the game has not given it by then.</summary>
    private static async Task<T> Bounded<T>(System.Diagnostics.Process p, Task<T> work, TimeSpan bound, string missing)
    {
        try { return await work.WaitAsync(bound); }
        catch (TimeoutException)
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail(missing);
            throw;
        }
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);
}
