namespace BrickArena.Desktop.Tests;

/// <summary>Headless runs of the built game that play themselves through whole matches.</summary>
public sealed class AutoplayRunTests : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-run-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void A_headless_autoplay_run_on_a_clock_open_for_months_still_finishes_its_matches()
    {
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--level", "2", "--seed", "3",
            "--clock-start", "1e7", "--seconds", "400", "--report", "--data-dir", tmp);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("match: level 2 result ", stdout);
        // --seconds counts the host's frames (1/60 s each), which the slow motion of a match's end does not stretch.
        Assert.Contains("summary: frames 24000 ", stdout);
    }

    /// <summary>House ads off, so nothing pauses the matches; a parked fighter is one that stood with its stack for 10 s.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(20)]
    public void An_autoplayed_run_reports_every_match_with_no_fighter_parked(int level)
    {
        string data = Path.Combine(tmp, "P" + level);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "services.json"), "{\"ads\": {\"fill\": \"never\"}}");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--level", level.ToString(), "--seed", "1",
            "--seconds", "260", "--report", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var matches = stdout.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("match: ")).ToList();
        Assert.NotEmpty(matches);
        Assert.All(matches, line => Assert.Matches(@"^match: level \d+ result (Win|Lose) seconds [0-9.]+ score \d+ parked 0 end (elimination|timeout) bosses \d+$", line));
    }
}
