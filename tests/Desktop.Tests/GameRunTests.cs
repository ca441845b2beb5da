using Raylib_cs;

namespace BrickArena.Desktop.Tests;

[Collection(WindowTests.Name)]
public sealed class GameRunTests(VirtualDisplay display) : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-run-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void A_windowed_run_reaches_the_lobby_and_draws_it_into_its_screenshot()
    {
        display.Require();

        string shot = Path.Combine(tmp, "shot.png");
        // No house ads for this run: the start-up ad would cover the lobby we look at.
        File.WriteAllText(Path.Combine(tmp, "services.json"), "{\"ads\":{\"fill\":\"never\"}}");
        var (code, stdout, stderr) = GameProcess.Run("--frames", "420", "--screenshot", shot, "--data-dir", tmp, "--report"); // past the loading bar
        Assert.True(code == 0, $"exit {code}: {stderr}");
        // The report times the start-up to the usable lobby, and each frame's work apart from its wait.
        Assert.True(Figure(stdout, "startup_ms") > 0, stdout);
        foreach (var p in new[] { "p50", "p95", "p99" })
        {
            double work = Figure(stdout, "frame_work_ms_" + p), frame = Figure(stdout, "frame_ms_" + p);
            Assert.True(work > 0 && work <= frame + 0.01, $"{p}: work {work} ms within a frame of {frame} ms\n{stdout}");
        }
        Assert.True(File.Exists(shot), "the screenshot must be written");
        Assert.True(File.Exists(Path.Combine(tmp, "save.db")));

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var distinct = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 7)
                for (int x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                }
            Assert.True(distinct.Count > 40, $"a real frame has many colours, this one {distinct.Count}");

            // Sky above the far edge of the field in the top corners, warm sand at the bottom centre.
            var sky = Raylib.GetImageColor(image, 4, 4);
            Assert.True(sky.B > 200 && sky.B > sky.R + 60, $"sky expected in the top corner, got {sky.R},{sky.G},{sky.B}");
            var ground = Raylib.GetImageColor(image, image.Width / 2, image.Height - 4);
            Assert.True(ground.R > 200 && ground.R > ground.B + 25, $"ground expected at the bottom, got {ground.R},{ground.G},{ground.B}");

            // The lobby's label panel: dark navy pixels with white text at the top centre.
            int panel = 0, white = 0;
            for (int y = 0; y < image.Height / 4; y += 2)
                for (int x = image.Width / 3; x < image.Width * 2 / 3; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.R < 70 && c.G < 90 && c.B > 60 && c.B < 130) panel++;
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                }
            Assert.True(panel > 500 && white > 50, $"level label panel {panel}, text {white}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The number on the report line "name: N", or NaN when the line is missing.</summary>
    private static double Figure(string report, string name)
    {
        foreach (var line in report.Split('\n'))
        {
            if (!line.StartsWith(name + ": ", StringComparison.Ordinal)) continue;
            var value = line[(name.Length + 2)..].Trim().Split(' ')[0];
            return double.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return double.NaN;
    }

    [Fact]
    public void A_headless_run_finishes_and_leaves_the_save_file()
    {
        string data = Path.Combine(tmp, "D");
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--frames", "600", "--data-dir", data, "--report");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(Figure(stdout, "startup_ms") > 0, stdout);
        Assert.True(double.IsNaN(Figure(stdout, "frame_work_ms_p50")), "headless frames are not drawn, so they have no frame work");
        var save = Path.Combine(data, "save.db");
        Assert.True(File.Exists(save));
        var header = new byte[16];
        using (var f = File.OpenRead(save)) f.ReadExactly(header);
        Assert.Equal("SQLite format 3\0", System.Text.Encoding.ASCII.GetString(header));
    }

    [Theory]
    [InlineData("\"5\"")]
    [InlineData("[1,2]")]
    [InlineData("5")]
    [InlineData("{\"displayLevel\":\"5\"}")]
    [InlineData("{\"displayLevel\":[5],\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":5}}}")]
    [InlineData("{\"displayLevel\":-5,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":-5}}}")]
    public void A_headless_run_starts_on_a_save_whose_level_record_is_not_a_record(string stored)
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        using (var store = new BrickArena.Engine.SqliteKeyValueStore(Path.Combine(data, "save.db")))
            store.SetString("DataLevel", stored);
        var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "120", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
    }

    [Fact]
    public void A_read_only_save_is_named_on_start_up_and_left_as_it_was()
    {
        string data = Path.Combine(tmp, "D");
        Directory.CreateDirectory(data);
        string save = Path.Combine(data, "save.db");
        using (var store = new BrickArena.Engine.SqliteKeyValueStore(save))
            store.SetInt("GOLD", 77);
        File.SetAttributes(save, File.GetAttributes(save) | FileAttributes.ReadOnly);
        byte[] before = File.ReadAllBytes(save);
        var (code, _, stderr) = GameProcess.Run("--headless", "--seconds", "20", "--autoplay", "--data-dir", data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains(save, stderr);
        Assert.Contains("progress will not be saved", stderr);
        Assert.Equal(before, File.ReadAllBytes(save));
        File.SetAttributes(save, FileAttributes.Normal);
    }

    [Fact]
    public void A_headless_autoplay_run_on_a_clock_open_for_months_still_finishes_its_matches()
    {
        var (code, stdout, stderr) = GameProcess.Run("--headless", "--autoplay", "--level", "2", "--seed", "3",
            "--clock-start", "1e7", "--seconds", "400", "--report", "--data-dir", tmp);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Contains("match: level 2 result ", stdout);
        Assert.Contains(" game 400.0 s ", stdout);
    }

    [Fact]
    public void A_headless_screenshot_request_is_explained_not_silently_dropped()
    {
        string shot = Path.Combine(tmp, "none.png");
        var (code, _, stderr) = GameProcess.Run("--headless", "--seconds", "0.5", "--screenshot", shot, "--data-dir", tmp);
        Assert.Equal(0, code);
        Assert.Contains("screenshot", stderr);
        Assert.False(File.Exists(shot));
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
        Assert.All(matches, line => Assert.Matches(@"^match: level \d+ .* parked 0( |$)", line));
    }
}
