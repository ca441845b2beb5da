/*
 * Runs command lines through DesktopApp.Run inside the test process and checks the exit code and
 * what lands on stderr; the option tests call CommandLine.TryParse directly and read the parsed
 * values. Refused arguments must end with ExitUsage and the usage text. A run that is well formed
 * but cannot go ahead, for want of a display or a writable data folder, must end with
 * ExitCannotRun and a message that says why.
 */
namespace BrickArena.Desktop.Tests;

public class CommandLineTests
{
    private static (int code, string stdout, string stderr) Run(string[] args, Func<string, string?>? env = null)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        // Unless a test passes its own lookup, each environment variable reads as unset, so the
        // machine's settings cannot sway the result.
        int code = DesktopApp.Run(args, o, e, env ?? (_ => null));
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// The rows cover unknown flags, missing values, values of the wrong form and stray words. In
    /// "--frames --headless" the second flag must not be swallowed as the value of the first, and
    /// "1,5" must fail whatever decimal sign the machine's culture uses.
    /// </summary>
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

    /// <summary>Values of the right form but beyond what the game takes are told apart from ones of the wrong form.</summary>
    [Theory]
    [InlineData("--frames", "99999999999", "too large (at most 2147483647)")]
    [InlineData("--seed", "99999999999", "too large (at most 2147483647)")]
    [InlineData("--seed", "-99999999999", "too small")]
    [InlineData("--level", "99999999999", "too large (at most 2147483647)")]
    [InlineData("--seconds", "1e40", "too large (at most 1000000000)")]
    [InlineData("--clock-start", "1e300", "too large (at most 10000000000)")]
    [InlineData("--frames", "-1", "needs a whole number of at least 1, not '-1'")]
    [InlineData("--level", "0", "needs a whole number of at least 1, not '0'")]
    [InlineData("--seed", "abc", "needs a whole number, not 'abc'")]
    [InlineData("--seconds", "abc", "needs a positive number of seconds, not 'abc'")]
    public void A_bad_value_is_named_with_what_the_flag_takes(string flag, string value, string said)
    {
        var (code, _, stderr) = Run(new[] { "--headless", flag, value });
        Assert.Equal(DesktopApp.ExitUsage, code);
        Assert.Contains(flag, stderr);
        // The wording tells form from range: 99999999999 is a whole number past the int limit, so
        // it is "too large", while -1 frames breaks the "at least 1" rule and is quoted back.
        Assert.Contains(said, stderr);
        Assert.Contains("Usage:", stderr);
    }

    /// <summary>A value of a megabyte is quoted cut short, so the message and the usage stay readable.</summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--seed")]
    [InlineData("--seconds")]
    [InlineData("--bogus")]
    public void A_very_long_value_is_refused_with_a_short_message(string flag)
    {
        string huge = new('7', 1 << 20);
        // The trailing x spoils the number's form, so the flags with values refuse it as malformed
        // and not as too large.
        var args = flag == "--bogus" ? new[] { "--" + huge } : new[] { flag, huge + "x" };
        var (code, _, stderr) = Run(args);
        Assert.Equal(DesktopApp.ExitUsage, code);
        // The message gives the refused text's full length: 1048576 sevens plus the x make
        // 1048577, and plus the two dashes of the bogus flag 1048578.
        Assert.Contains($"({huge.Length + (flag == "--bogus" ? 2 : 1)} characters)", stderr);
        Assert.True(stderr.Length < 4096, $"{stderr.Length} characters of message");
    }

    [Fact]
    public void Every_flag_lands_in_the_options()
    {
        // Both ways of giving a value appear, "--seconds=2.5" and a separate word, and -7 must be
        // read as the seed although it starts with a dash.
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

        // An empty command line must parse too; it shows the defaults, with Frames left null so
        // that "not given" differs from any number.
        Assert.True(CommandLine.TryParse(Array.Empty<string>(), out var defaults, out _, out _));
        Assert.False(defaults.Headless);
        Assert.False(defaults.Dev);
        Assert.Null(defaults.Frames);
        Assert.Equal(1, defaults.Seed);
        Assert.Equal(0, defaults.ClockStart);
    }

    [Theory]
    [InlineData(new string[0], 2)]
    [InlineData(new[] { "--level", "7" }, 7)]
    public void Soak_plays_itself_from_the_first_arena_level_unless_told_another(string[] more, int level)
    {
        // --soak goes first, so the second row shows that a later --level replaces the level 2
        // that soak picks by itself.
        Assert.True(CommandLine.TryParse(more.Prepend("--soak").ToArray(), out var o, out var error, out _), error);
        Assert.True(o.Soak && o.Autoplay);
        Assert.Equal(level, o.Level);
    }

    [Fact]
    public void Without_a_display_a_windowed_run_exits_1_and_points_to_headless_and_xvfb()
    {
        // On other systems the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux()) return;
        // The lookup finds no variable at all, so the run sees no display even on a machine that
        // has one.
        var (code, _, stderr) = Run(new[] { "--frames", "1" }, _ => null);
        Assert.Equal(DesktopApp.ExitCannotRun, code);
        Assert.Contains("--headless", stderr);
        Assert.Contains("xvfb-run", stderr);
    }

    /// <summary>Folders no file can be written into, by anyone: the run exits 1 naming the folder, before any game starts.</summary>
    [Theory]
    [InlineData("/proc")]
    [InlineData("/proc/self")]
    [InlineData("/dev/null/data")]
    public void A_data_folder_in_the_system_exits_1_naming_it(string dir)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (code, _, stderr) = Run(new[] { "--headless", "--frames", "1", "--data-dir", dir });
        Assert.Equal(DesktopApp.ExitCannotRun, code);
        Assert.Contains($"'{dir}'", stderr);
        Assert.Contains("--data-dir", stderr);
    }

    [Fact]
    public void A_data_folder_name_too_long_for_the_system_exits_1()
    {
        // A single name of 5000 characters is far past the 255 that common file systems allow, so
        // creating the folder fails even though the temp folder is writable.
        string dir = Path.Combine(Path.GetTempPath(), new string('d', 5000));
        var (code, _, stderr) = Run(new[] { "--headless", "--frames", "1", "--data-dir", dir });
        Assert.Equal(DesktopApp.ExitCannotRun, code);
        Assert.Contains("Cannot write the data folder", stderr);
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
            // The refusal must come without a save file left behind.
            Assert.False(File.Exists(Path.Combine(dir, "save.db")));
        }
        finally
        {
            Directory.Delete(tmp, true);
        }
    }
}
