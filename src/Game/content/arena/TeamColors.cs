using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// The team hues by colour number (1 blue .. 6 violet, 0 nobody's). Bodies use a darker,
/// saturated version so carried bricks in the pure hue stand out on a character's back.
/// </summary>
public static class TeamColors
{
    private static readonly Color[] Hues =
    {
        Color.FromBytes(206, 206, 206),
        Color.FromBytes(0, 215, 255),
        Color.FromBytes(255, 235, 4),
        Color.FromBytes(255, 0, 0),
        Color.FromBytes(0, 255, 0),
        Color.FromBytes(255, 0, 255),
        Color.FromBytes(216, 133, 253),
    };

    /// <summary>The pure hue; out-of-range numbers read as nobody's grey.</summary>
    public static Color Hue(int color) => Hues[(uint)color < (uint)Hues.Length ? color : 0];

    /// <summary>The body tone: the hue a little darker.</summary>
    public static Color Body(int color)
    {
        var c = Hue(color);
        return new Color(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, 1f);
    }
}
