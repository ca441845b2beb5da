using Raylib_cs;

namespace BrickArena.Desktop.Tests;

/// <summary>A windowed run of the built game, on the window tests' display.</summary>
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
        Assert.True(GameProcess.Figure(stdout, "startup_ms") > 0, stdout);
        foreach (var p in new[] { "p50", "p95", "p99" })
        {
            double work = GameProcess.Figure(stdout, "frame_work_ms_" + p), frame = GameProcess.Figure(stdout, "frame_ms_" + p);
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
}
