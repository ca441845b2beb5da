/*
 * Checks how ad revenue is summed per ad format and when the sum is reported. SendEvent adds each
 * impression to a total kept in Prefs; once the total reaches the threshold or the period is over,
 * an ad_impression_threshold event carries it and the total returns to zero. The tests move the
 * fake clock between impressions, then read the recorded events and the stored remainder.
 */
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class RevenueThresholdTests : AdRig
{
    private static ImpressionData Impression(double revenue) => new() { Revenue = revenue, AdFormat = "interstitial", NetworkName = "HouseAds", AdUnitIdentifier = "u", Placement = "in_game", CountryCode = "US" };

    /// <summary>
    /// Reported sums in the order they were sent. An event without a numeric value makes this throw
    /// rather than be skipped.
    /// </summary>
    private List<double> Thresholds()
    {
        var list = new List<double>();
        foreach (var e in Events) if (e.Name == "ad_impression_threshold") list.Add(e.Number("value")!.Value);
        return list;
    }

    /// <summary>Impressions as "hours after the first:revenue".</summary>
    [Theory]
    [InlineData(new[] { "0:0.3", "1:0.3", "2:0.3" }, new double[0], 0.9)]
    [InlineData(new[] { "0:0.3", "1:0.3", "2:0.3", "3:0.3" }, new[] { 1.2 }, 0.0)]
    [InlineData(new[] { "0:0.5", "1:0.5" }, new[] { 1.0 }, 0.0)]          // reaching the threshold counts
    [InlineData(new[] { "0:0.1", "13:0.1" }, new[] { 0.2 }, 0.0)]         // 12:00 + 13 h is the next day
    [InlineData(new[] { "0:0.1", "11:0.1" }, new double[0], 0.2)]         // same day, below the threshold
    [InlineData(new[] { "0:2.5" }, new[] { 2.5 }, 0.0)]
    public void Impressions_add_up_until_the_threshold_or_the_next_day(string[] impressions, double[] expected, double cacheAfter)
    {
        Start(TypeAdsMediation.Inter);
        // Kept apart because Now moves in the loop: each offset counts from the first impression,
        // not from the one before.
        var start = Now;
        foreach (var imp in impressions)
        {
            var parts = imp.Split(':');
            Now = start.AddHours(int.Parse(parts[0]));
            AnalyticsRevenueAds.SendEvent(Impression(double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)), AdFormat.interstitial);
        }
        // The rows bracket a threshold of 1: three times 0.3 stays stored as 0.9, the fourth sends
        // 1.2. The impression that ends the period is part of the sum, so 0.1 and 0.1 across
        // midnight send 0.2.
        var got = Thresholds();
        Assert.Equal(expected.Length, got.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], got[i], 5);
        Assert.Equal(cacheAfter, Prefs.GetFloat("revenueAdinterstitial"), 5);
    }

    [Theory]
    [InlineData("not a date", true)]
    [InlineData("", false)]
    public void A_stored_period_start_that_does_not_read_ends_the_period_and_an_empty_one_does_not(string stored, bool over)
        => Assert.Equal(over, AnalyticsRevenueAds.PeriodOver(stored, new DateTime(2024, 5, 10, 12, 0, 0), 1));

    [Fact]
    public void The_remote_threshold_and_period_are_used()
    {
        Start(TypeAdsMediation.Inter);
        // A period start one day back makes the tiny 0.01 enough for a report. The key ends in the
        // format's name, so it must match the format passed to SendEvent.
        Prefs.SetString("time_login_check_rev" + "banner", Helper.FormatStoredTime(Now.AddDays(-1)));
        AnalyticsRevenueAds.SendEvent(Impression(0.01), AdFormat.banner);
        Assert.Single(Thresholds());
        var real = Events.Find(e => e.Name == "ad_impression_vostek")!;
        // Compares names and order, so adding, dropping or moving a parameter fails here.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "currency", "value", "placement", "country_code", "ad_format" }, real.Parameters.Select(p => p.Name).ToArray());
        Assert.Equal("USD", real.Text("currency"));
    }
}
