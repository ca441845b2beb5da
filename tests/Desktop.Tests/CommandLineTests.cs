namespace BrickArena.Desktop.Tests;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(string[] args, Func<string, string?>? env = null)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = DesktopApp.Run(args, o, e, env ?? (_ => null));
        return (code, o.ToString(), e.ToString());
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("--frames")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "--headless")]
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1,5")]
    [InlineData("--seed", "1.5")]
    [InlineData("--clock-start", "-1")]
    [InlineData("--clock-start", "Infinity")]
    [InlineData("--level", "0")]
    [InlineData("--data-dir")]
    [InlineData("--headless=yes")]
    [InlineData("--headless", "extra")]
    public void Bad_command_lines_print_the_usage_and_exit_2(params string[] args)
    {
        var (code, _, stderr) = Run(args);
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains("Usage:", stderr);
        Assert.Contains("--headless", stderr);
    }

    [Fact]
    public void Every_flag_lands_in_the_options()
    {
        string[] args =
        {
            "--data-dir", "saves", "--headless", "--frames", "120", "--seconds=2.5", "--seed", "-7",
            "--screenshot", "out/shot.png", "--log", "--level", "3", "--autoplay", "--report",
            "--clock-start", "1e7", "--dev",
        };
        Assert.True(CommandLine.TryParse(args, out var o, out var error, out bool help), error);
        Assert.False(help);
        Assert.Equal("saves", o.DataDir);
        Assert.True(o.Headless && o.Log && o.Autoplay && o.Report && o.Dev);
        Assert.Equal(120, o.Frames);
        Assert.Equal(2.5f, o.Seconds);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("out/shot.png", o.Screenshot);
        Assert.Equal(3, o.Level);
        Assert.Equal(1e7, o.ClockStart);

        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var defaults, out _, out _));
        Assert.False(defaults.Headless);
        Assert.False(defaults.Dev);
        Assert.Null(defaults.Frames);
        Assert.Equal(1, defaults.Seed);
        Assert.Equal(0, defaults.ClockStart);
    }

    [Fact]
    public void Without_a_display_a_windowed_run_exits_1_and_points_to_headless_and_xvfb()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, stderr) = Run(new[] { "--frames", "1" }, _ => null);
        Assert.Equal(DesktopApp.ExitCannotRun, code);
        Assert.Contains("--headless", stderr);
        Assert.Contains("xvfb-run", stderr);
    }

    [Fact]
    public void An_unwritable_data_folder_exits_1_naming_it()
    {
        // A folder under a plain file can't be created, even by root.
        string tmp = Directory.CreateTempSubdirectory("brick-cli-").FullName;
        try
        {
            string blocker = Path.Combine(tmp, "not-a-folder");
            File.WriteAllText(blocker, "");
            string dir = Path.Combine(blocker, "data");
            var (code, _, stderr) = Run(new[] { "--headless", "--frames", "1", "--data-dir", dir });
            Assert.Equal(DesktopApp.ExitCannotRun, code);
            Assert.Contains(dir, stderr);
            Assert.False(File.Exists(Path.Combine(dir, "save.db")));
        }
        finally
        {
            Directory.Delete(tmp, true);
        }
    }
}
