namespace BrickArena.Game.Services;

/// <summary>How the house ad network behaves on this machine.</summary>
public sealed class AdFillSettings
{
    /// <summary>The text of "always".</summary>
    public const string Always = "always";
    public const string Never = "never";

    /// <summary>Chance 0..1 that a load finds an ad: "always" is 1, "never" 0.</summary>
    public double FillRate { get; set; } = 1.0;
    /// <summary>Behave as if the machine had no network, whatever the interfaces say.</summary>
    public bool Offline { get; set; }
    /// <summary>Revenue reported for every paid impression, in USD.</summary>
    public double Revenue { get; set; } = 0.02;

    /// <summary>The setting's text form: "always", "never" or the probability.</summary>
    public object FillValue => FillRate >= 1.0 ? Always : FillRate <= 0.0 ? Never : FillRate;
}
