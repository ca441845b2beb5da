using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// Turns paid ad impressions into revenue events: one at once, and one more whenever the
/// impressions of an ad type add up to the remote threshold or its counting period runs out.
/// </summary>
public static class AnalyticsRevenueAds
{
    /// <summary>The mediation platform named in the reports.</summary>
    public const string AdPlatform = "house_ads";
    public const string KeyRevenueAd = PlayerDataManager.KeyRevenueAd;
    public const string KeyTimeLoginCheckRev = PlayerDataManager.KeyTimeLoginCheckRev;

    // The running game's ids sent with every report.
    private sealed class Ids
    {
        public string attribution = "";
        public string analyticsInstance = "";
    }

    private static Ids I => Runtime.Current.Context<Ids>();

    public static string attributionId { get => I.attribution; set => I.attribution = value; }
    public static string analyticsInstanceId { get => I.analyticsInstance; set => I.analyticsInstance = value; }

    public static void Init()
    {
        var service = GameService.Instance;
        if (service is null) return;
        attributionId = service.Attribution.DeviceId;
        service.Client.GetAnalyticsInstanceIdAsync().ThenOnMainThread(t =>
        {
            if (t.IsCompletedSuccessfully) analyticsInstanceId = t.Result;
        });
    }

    public static void SendEvent(ImpressionData data, AdFormat type)
    {
        SendEventRealtime(data, type);
        SendEventThreshold(data, type);
    }

    public static void SendEventRealtime(ImpressionData data, AdFormat type)
        => Analytics.LogEvent("ad_impression_vostek", Parameters(data, data.Revenue));

    public static void SendEventThreshold(ImpressionData data, AdFormat type)
    {
        string name = type.ToString();
        var now = Helper.Now();
        float cache = Prefs.GetFloat(KeyRevenueAd + name, 0f);
        string start = Prefs.GetString(KeyTimeLoginCheckRev + name, Helper.FormatStoredTime(now));
        // The first impression opens the period; otherwise a missing start would read as "now" forever.
        if (!Prefs.HasKey(KeyTimeLoginCheckRev + name)) Prefs.SetString(KeyTimeLoginCheckRev + name, start);
        int maxDays = VostekRemoteConfig.GetIntConfig("config_max_day_send_revenue", 1);
        float minValue = VostekRemoteConfig.GetFloatConfig("min_value_revenue", 1f);

        double total = cache + data.Revenue;
        if (!PeriodOver(start, now, maxDays) && total < minValue)
        {
            Prefs.SetFloat(KeyRevenueAd + name, (float)total);
            return;
        }
        Analytics.LogEvent("ad_impression_threshold", Parameters(data, total));
        Prefs.SetFloat(KeyRevenueAd + name, 0f);
        Prefs.SetString(KeyTimeLoginCheckRev + name, Helper.FormatStoredTime(now));
    }

    /// <summary>At least <paramref name="maxDays"/> days since the stored start's midnight; unreadable counts as over, empty as not.</summary>
    public static bool PeriodOver(string start, DateTime now, int maxDays)
    {
        if (string.IsNullOrEmpty(start)) return false;
        if (!Helper.TryParseStoredTime(start, out var t)) return true;
        if (t.Kind == DateTimeKind.Utc) t = t.ToLocalTime();
        return now - t.Date >= TimeSpan.FromDays(maxDays);
    }

    private static AnalyticsParameter[] Parameters(ImpressionData d, double value) => new[]
    {
        AnalyticsParameter.Of("ad_platform", AdPlatform),
        AnalyticsParameter.Of("ad_source", d.NetworkName),
        AnalyticsParameter.Of("ad_unit_name", d.AdUnitIdentifier),
        AnalyticsParameter.Of("currency", "USD"),
        AnalyticsParameter.Of("value", value),
        AnalyticsParameter.Of("placement", d.Placement),
        AnalyticsParameter.Of("country_code", d.CountryCode),
        AnalyticsParameter.Of("ad_format", d.AdFormat),
    };
}
