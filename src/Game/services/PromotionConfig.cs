/*
 * Carries one promotion entry as plain settable values, with every text starting empty so that an
 * unfilled one reads as "" and not null.
 */
namespace BrickArena.Game.Services;

/// <summary>One promoted app of the promotion document.</summary>
public sealed class PromotionConfig
{
    public int Version { get; set; }
    public int Id { get; set; }
    public string PackageName { get; set; } = "";
    public string Name { get; set; } = "";
    public string Description { get; set; } = "";
    public string Icon { get; set; } = "";
    public string Bonus { get; set; } = "";
    public string Url { get; set; } = "";
    public string Creative { get; set; } = "";
    public long Platform { get; set; }
    public int Type { get; set; }

    /// <summary>
    /// A Type without a CreativeType name prints as its number.
    /// </summary>
    public override string ToString() => $"{PackageName} v{Version} ({(CreativeType)Type})";
}
