using System.Text;
using System.Text.Json;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;

namespace BrickArena.Game.Services;

/// <summary>
/// The services' settings file, <c>services.json</c> in the data folder: the house ad network's
/// behaviour, the addresses of the remote configuration, promotion and analytics servers (all
/// empty, so off, until a player or tester fills them in) and the account values of the ad and
/// attribution services. Written with the defaults on the first run; a malformed file is left as
/// it is for the player to fix and the defaults serve.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The settings of the running game; the defaults until the host set loaded ones.</summary>
    public static ServiceSettings Current
    {
        get => Runtime.Current.Context<ServiceSettings>();
        set => Runtime.Current.SetContext(value);
    }

    public AdFillSettings Ads { get; set; } = new();
    public string RemoteConfigUrl { get; set; } = "";
    /// <summary>Scheme, host and port of the promotion service, e.g. http://127.0.0.1:8080.</summary>
    public string PromotionHost { get; set; } = "";
    public string AnalyticsCollectorUrl { get; set; } = "";

    public string SdkKey { get; set; } = DefaultSdkKey;
    public string InterstitialAdUnitId { get; set; } = "5d1e8a4c0b7f3a92";
    public string RewardedAdUnitId { get; set; } = "a3f09c7e12b64d58";
    public string BannerAdUnitId { get; set; } = "7c2b5e90d4a18f36";
    /// <summary>The rewarded interstitial has no unit of its own.</summary>
    public string RewardedInterstitialAdUnitId { get; set; } = "YOUR_AD_UNIT_ID";
    public string MRecAdUnitId { get; set; } = "";
    public string[] AppOpenAdUnitIds { get; set; } = { "house-app-open/1001", "house-app-open/1002", "house-app-open/1003" };
    public string AttributionDevKey { get; set; } = "hQ4vT8nR2kW6yB9mE3cX7p";
    /// <summary>The promoting app's own package id, sent to the promotion service and in store links.</summary>
    public string PackageName { get; set; } = "com.vostek.brickarena";
    /// <summary>Packages the cross-promotion panel treats as installed on this machine.</summary>
    public string[] InstalledPackages { get; set; } = Array.Empty<string>();

    /// <summary>86 characters, the length of a mediation key.</summary>
    public const string DefaultSdkKey = "Hk7Qw2Ls9Xv4Bn6Mz1Rt8Yp3Jc5Dg0Fe7Ua2Io9Kl4Sb6Nh1Wq8Er3Ty5Ui0Op7As2Df9Gh4Jk6Lz1Xc8Vb3Nm";

    /// <summary>
    /// Reads <c>services.json</c> from <paramref name="dataDir"/>, writing the defaults when it is
    /// missing. Any problem leaves the defaults in force with one log line.
    /// </summary>
    public static ServiceSettings Load(string dataDir) => Load(dataDir, out _);

    /// <summary>As <see cref="Load(string)"/>, also saying what was wrong with the file for the player.</summary>
    public static ServiceSettings Load(string dataDir, out string? problem)
    {
        problem = null;
        string path = Path.Combine(dataDir, FileName);
        var kind = RegularFile.KindOf(path);
        if (kind == RegularFile.Kind.Missing)
        {
            var fresh = new ServiceSettings();
            try
            {
                Directory.CreateDirectory(dataDir);
                File.WriteAllText(path, fresh.ToJson());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Logger.LogWarning($"Could not write {FileName}: {e.Message}");
            }
            return fresh;
        }
        try
        {
            // Only a regular file is read, and never more than the bound: a pipe or a device reports no size.
            return Parse(RegularFile.ReadAllText(path, MaxFileBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or JsonException)
        {
            problem = $"{path} is not usable ({e.Message}); the default service settings apply until it is fixed.";
            Logger.LogWarning(problem);
            return new ServiceSettings();
        }
    }

    private const int MaxFileBytes = 1 << 20;

    /// <summary>Reads a settings document; missing members keep their defaults.</summary>
    /// <exception cref="FormatException">Not an object, or a member of the wrong kind.</exception>
    /// <exception cref="JsonException">Not JSON.</exception>
    public static ServiceSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var s = new ServiceSettings();
        if (root.TryGetProperty("ads", out var ads))
        {
            if (ads.ValueKind != JsonValueKind.Object) throw new FormatException("\"ads\" is not an object");
            if (ads.TryGetProperty("fill", out var fill)) s.Ads.FillRate = ParseFill(fill);
            if (ads.TryGetProperty("offline", out var off))
            {
                if (off.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new FormatException("\"ads.offline\" is not true or false");
                s.Ads.Offline = off.GetBoolean();
            }
            if (ads.TryGetProperty("revenue", out var rev))
            {
                if (rev.ValueKind != JsonValueKind.Number || !double.IsFinite(rev.GetDouble()) || rev.GetDouble() < 0) throw new FormatException("\"ads.revenue\" is not a number of 0 or more");
                s.Ads.Revenue = rev.GetDouble();
            }
        }
        s.RemoteConfigUrl = Text(root, "remoteConfigUrl", s.RemoteConfigUrl);
        s.PromotionHost = Text(root, "promotionHost", s.PromotionHost);
        s.AnalyticsCollectorUrl = Text(root, "analyticsCollectorUrl", s.AnalyticsCollectorUrl);
        s.SdkKey = Text(root, "sdkKey", s.SdkKey);
        if (root.TryGetProperty("adUnits", out var units))
        {
            if (units.ValueKind != JsonValueKind.Object) throw new FormatException("\"adUnits\" is not an object");
            s.InterstitialAdUnitId = Text(units, "interstitial", s.InterstitialAdUnitId);
            s.RewardedAdUnitId = Text(units, "rewarded", s.RewardedAdUnitId);
            s.BannerAdUnitId = Text(units, "banner", s.BannerAdUnitId);
            s.RewardedInterstitialAdUnitId = Text(units, "rewardedInterstitial", s.RewardedInterstitialAdUnitId);
            s.MRecAdUnitId = Text(units, "mrec", s.MRecAdUnitId);
        }
        s.AppOpenAdUnitIds = Texts(root, "appOpenAdUnits", s.AppOpenAdUnitIds);
        s.AttributionDevKey = Text(root, "attributionDevKey", s.AttributionDevKey);
        s.PackageName = Text(root, "packageName", s.PackageName);
        s.InstalledPackages = Texts(root, "installedPackages", s.InstalledPackages);
        return s;
    }

    private static double ParseFill(JsonElement fill)
    {
        if (fill.ValueKind == JsonValueKind.String)
        {
            string t = fill.GetString()!;
            if (t == AdFillSettings.Always) return 1.0;
            if (t == AdFillSettings.Never) return 0.0;
        }
        else if (fill.ValueKind == JsonValueKind.Number)
        {
            double p = fill.GetDouble();
            if (p >= 0.0 && p <= 1.0) return p;
        }
        throw new FormatException("\"ads.fill\" is not \"always\", \"never\" or a probability from 0 to 1");
    }

    private static string Text(JsonElement obj, string name, string fallback)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" is not a text");
        return v.GetString()!;
    }

    private static string[] Texts(JsonElement obj, string name, string[] fallback)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Array) throw new FormatException($"\"{name}\" is not a list");
        var list = new List<string>();
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw new FormatException($"\"{name}\" holds something other than texts");
            list.Add(item.GetString()!);
        }
        return list.ToArray();
    }

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ads");
            if (Ads.FillValue is string f) w.WriteString("fill", f); else w.WriteNumber("fill", Ads.FillRate);
            w.WriteBoolean("offline", Ads.Offline);
            w.WriteNumber("revenue", Ads.Revenue);
            w.WriteEndObject();
            w.WriteString("remoteConfigUrl", RemoteConfigUrl);
            w.WriteString("promotionHost", PromotionHost);
            w.WriteString("analyticsCollectorUrl", AnalyticsCollectorUrl);
            w.WriteString("sdkKey", SdkKey);
            w.WriteStartObject("adUnits");
            w.WriteString("interstitial", InterstitialAdUnitId);
            w.WriteString("rewarded", RewardedAdUnitId);
            w.WriteString("banner", BannerAdUnitId);
            w.WriteString("rewardedInterstitial", RewardedInterstitialAdUnitId);
            w.WriteString("mrec", MRecAdUnitId);
            w.WriteEndObject();
            w.WriteStartArray("appOpenAdUnits");
            foreach (var id in AppOpenAdUnitIds) w.WriteStringValue(id);
            w.WriteEndArray();
            w.WriteString("attributionDevKey", AttributionDevKey);
            w.WriteString("packageName", PackageName);
            w.WriteStartArray("installedPackages");
            foreach (var p in InstalledPackages) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    /// <summary>An absolute http or https address, or null (empty or anything else turns the feature off).</summary>
    public static Uri? HttpUri(string text, string what)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        Logger.LogWarning($"{what} '{text}' is not an http or https address; it is ignored.");
        return null;
    }

}
