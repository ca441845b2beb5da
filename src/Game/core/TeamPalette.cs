using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Core;

/// <summary>
/// The team hues shared by characters, rows, rings, roofs, flags and carried bricks. Bodies use
/// the deeper variant so carried bricks in the pure hue stand out on a character's back.
/// </summary>
public static class TeamPalette
{
    private static readonly Color[] Hues =
    {
        new(0.62f, 0.6f, 0.58f),           // none: the stone grey of ruins and loose things
        Color.FromBytes(0, 215, 255),
        Color.yellow,                      // (255, 235, 4)
        Color.FromBytes(255, 0, 0),
        Color.FromBytes(0, 255, 0),
        Color.FromBytes(255, 0, 255),
        Color.FromBytes(216, 133, 253),
    };

    public static bool IsTeam(TypeColor color) => (int)color >= 1 && (int)color <= 6;

    /// <summary>The pure hue of a team; grey for none or an unknown value.</summary>
    public static Color Hue(TypeColor color) => IsTeam(color) ? Hues[(int)color] : Hues[0];

    /// <summary>
    /// The hue as a see-through wash on the ground (territories): pushed away from grey, so a
    /// soft layer over a pastel sand, grass or snow field still reads as the team.
    /// </summary>
    public static Color Wash(TypeColor color)
    {
        var c = Hue(color);
        float grey = (c.r + c.g + c.b) / 3f;
        return new Color(Saturate(c.r, grey), Saturate(c.g, grey), Saturate(c.b, grey), 1f);
    }

    private static float Saturate(float channel, float grey) => Math.Clamp(grey + (channel - grey) * WashSaturation, 0f, 1f);

    private const float WashSaturation = 1.5f;

    /// <summary>A deeper, saturated variant for bodies and walls.</summary>
    public static Color Deep(TypeColor color)
    {
        var c = Hue(color);
        return new Color(c.r * 0.78f, c.g * 0.78f, c.b * 0.78f, 1f);
    }
}
