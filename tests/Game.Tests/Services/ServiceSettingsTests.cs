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
    public void A_malformed_file_gives_the_defaults_with_one_log_line_and_is_left_alone(string json)
    {
        File.WriteAllText(SettingsFile, json);
        var s = ServiceSettings.Load(DataDir);
        Assert.Equal(new ServiceSettings().ToJson(), s.ToJson());
        Assert.Equal(json, File.ReadAllText(SettingsFile));
        Assert.Single(Log.Messages, l => l.Contains(ServiceSettings.FileName, StringComparison.Ordinal));
    }
}
