/*
 * Checks how the service settings are loaded from a JSON file in the case's temporary data folder.
 * A missing file is created with the defaults, a valid one overrides just the values it names, and
 * an unusable one gives the full defaults. Each test prepares the file, calls Load and compares
 * the result, often through ToJson so that all serialised settings are covered at once.
 */
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class ServiceSettingsTests : ServiceRig
{
    private string SettingsFile => Path.Combine(DataDir, ServiceSettings.FileName);

    [Fact]
    public void The_first_run_writes_the_defaults_which_read_back_the_same()
    {
        var first = ServiceSettings.Load(DataDir);
        Assert.True(File.Exists(SettingsFile));
        // The second load finds the file the first one wrote, so equal JSON shows that the
        // defaults survive writing and reading.
        var again = ServiceSettings.Load(DataDir);
        Assert.Equal(first.ToJson(), again.ToJson());
        Assert.Equal(1.0, again.Ads.FillRate);
        Assert.False(again.Ads.Offline);
        Assert.Equal("", again.RemoteConfigUrl);
        Assert.Equal("", again.PromotionHost);
        Assert.Equal("", again.AnalyticsCollectorUrl);
        Assert.Equal(86, again.SdkKey.Length);
        Assert.Matches("^[0-9a-f]{16}$", again.RewardedAdUnitId);
        Assert.Empty(again.InstalledPackages);
    }

    [Theory]
    [InlineData("""{"ads": {"fill": "never", "offline": true, "revenue": 0.5}}""", 0.0, true, 0.5)]
    [InlineData("""{"ads": {"fill": 0.25}}""", 0.25, false, 0.02)]
    [InlineData("""{"ads": {"fill": "always"}, "promotionHost": "http://127.0.0.1:9"}""", 1.0, false, 0.02)]
    public void Ad_switches_are_read(string json, double fill, bool offline, double revenue)
    {
        // "never" reads as 0 and "always" as 1, while a number is taken as it is. Values left out
        // keep their defaults, here online and a revenue of 0.02.
        File.WriteAllText(SettingsFile, json);
        var s = ServiceSettings.Load(DataDir);
        Assert.Equal(fill, s.Ads.FillRate);
        Assert.Equal(offline, s.Ads.Offline);
        Assert.Equal(revenue, s.Ads.Revenue);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[]")]
    [InlineData("""{"ads": {"fill": "sometimes"}}""")]
    [InlineData("""{"ads": {"fill": 1.5}}""")]
    [InlineData("""{"ads": {"offline": "yes"}}""")]
    [InlineData("""{"remoteConfigUrl": 12}""")]
    [InlineData("""{"installedPackages": ["ok", 3]}""")]
    [InlineData("""{"ads": {"fill": -0.1}}""")]
    [InlineData("""{"ads": {"fill": 1e400}}""")]
    [InlineData("""{"ads": {"fill": "ALWAYS"}}""")]
    [InlineData("""{"ads": {"fill": "0.5"}}""")]
    [InlineData("""{"ads": {"fill": true}}""")]
    [InlineData("""{"ads": {"fill": null}}""")]
    [InlineData("""{"ads": {"fill": [0.5]}}""")]
    [InlineData("""{"ads": {"fill": {"p": 0.5}}}""")]
    [InlineData("""{"ads": {"revenue": "NaN"}}""")]
    [InlineData("""{"ads": {"revenue": -1}}""")]
    [InlineData("""{"ads": []}""")]
    [InlineData("""{"adUnits": "banner"}""")]
    [InlineData("""{"appOpenAdUnits": "one"}""")]
    [InlineData("\u0000\u0001\u0002")]
    [InlineData("")]
    public void A_malformed_file_gives_the_defaults_with_one_log_line_and_is_left_alone(string json)
    {
        File.WriteAllText(SettingsFile, json);
        var s = ServiceSettings.Load(DataDir);
        // One bad value discards the whole file, not just that entry. The words are
        // case-sensitive, a quoted number is no number, and fill must lie from 0 to 1.
        Assert.Equal(new ServiceSettings().ToJson(), s.ToJson());
        // Unlike a missing file, a malformed one is not overwritten with the defaults.
        Assert.Equal(json, File.ReadAllText(SettingsFile));
        Assert.Single(Log.Messages, l => l.Contains(ServiceSettings.FileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// Public because the public test method takes it as a parameter.
    /// </summary>
    public enum Special { NamedPipe, LinkToDevZero, Folder, HundredMegabytes }

    /// <summary>
    /// A pipe would block the start for ever and /dev/zero would fill the memory: only a regular
    /// file is read, and never more than its bound, whatever size the file reports.
    /// </summary>
    [Theory]
    [InlineData(Special.NamedPipe)]
    [InlineData(Special.LinkToDevZero)]
    [InlineData(Special.Folder)]
    [InlineData(Special.HundredMegabytes)]
    public async Task A_settings_file_that_is_no_plain_file_or_far_too_large_gives_the_defaults_at_once(Special special)
    {
        // The "or" belongs to the pattern, so off Linux both the pipe and the link cases return
        // here without checking anything.
        if (!OperatingSystem.IsLinux() && special is Special.NamedPipe or Special.LinkToDevZero) return;
        switch (special)
        {
            case Special.NamedPipe:
                // The pipe must exist before Load runs, otherwise Load would find no file and
                // write the defaults.
                using (var p = System.Diagnostics.Process.Start("mkfifo", SettingsFile)) p.WaitForExit();
                break;
            case Special.LinkToDevZero: File.CreateSymbolicLink(SettingsFile, "/dev/zero"); break;
            case Special.Folder: Directory.CreateDirectory(SettingsFile); break;
            case Special.HundredMegabytes:
                using (var f = File.Create(SettingsFile))
                {
                    f.Write("{\"ads\": {\"fill\": \"never\"}, \"pad\": \""u8);
                    // Extends the file to 104,857,600 bytes without writing them one by one. The
                    // start asks for a fill of "never", so accepting it would show as a difference
                    // from the defaults.
                    f.SetLength(100L << 20);
                }
                break;
        }
        string? problem = null;
        // A blocked Load would hang the test, so it runs on another thread and the wait throws
        // after 30 seconds. The lambda assigns problem, which is why it is read only after the
        // await.
        var loaded = await Task.Run(() => ServiceSettings.Load(DataDir, out problem)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal(new ServiceSettings().ToJson(), loaded.ToJson());
        Assert.Contains(SettingsFile, problem);
        Assert.Contains(special switch { Special.Folder => "folder", Special.HundredMegabytes => "larger than", _ => "not a regular file" }, problem);
    }
}
