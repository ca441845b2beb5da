namespace BrickArena.Game.Services;

/// <summary>One paid ad impression, as the revenue reports need it.</summary>
public sealed class ImpressionData
{
    public string CountryCode { get; set; } = "";
    public string NetworkName { get; set; } = "";
    public string AdUnitIdentifier { get; set; } = "";
    public string Placement { get; set; } = "";
    public double Revenue { get; set; }
    /// <summary>"interstitial", "video_reward" or "banner".</summary>
    public string AdFormat { get; set; } = "";
}
