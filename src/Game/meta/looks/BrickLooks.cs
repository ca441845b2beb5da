/*
 * Supplies the names, textures and icon colours for loose bricks. The name list and the list from
 * Build are parallel, so one index picks the same look in both.
 */
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Bricks;

namespace BrickArena.Game.Meta.Looks;

/// <summary>The looks of the arena's loose bricks; look 0 is the classic clay brick.</summary>
public static class BrickLooks
{
    public static readonly string[] Names = { "经典砖", "石砖", "木砖", "金砖", "冰砖", "糖果砖", "熔岩砖", "草皮砖", "巧克力砖", "翡翠砖" };

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>
    /// Entry 0 is taken from BrickTemplate, while the other nine textures are created anew by each
    /// call, so code that compares looks by reference has to hold on to one list. A new look needs
    /// an entry at the same index here and in Names, which now have ten each.
    /// </summary>
    public static IReadOnlyList<Texture> Build() => new[]
    {
        BrickTemplate.ArenaLook,
        new Texture("brick_stone", TexturePattern.Noise, C(170, 172, 178), C(96, 98, 108)),
        new Texture("brick_wood", TexturePattern.Stripes, C(196, 140, 80), C(156, 100, 52), 3),
        new Texture("brick_gold", TexturePattern.Bevel, C(255, 214, 60), C(200, 140, 20), 1),
        new Texture("brick_ice", TexturePattern.Bevel, C(200, 240, 255), C(110, 180, 230), 1),
        new Texture("brick_candy", TexturePattern.Stripes, C(255, 120, 170), C(255, 250, 250), 2),
        new Texture("brick_lava", TexturePattern.Noise, C(255, 120, 20), C(150, 20, 10)),
        new Texture("brick_grass", TexturePattern.Checker, C(110, 200, 80), C(140, 100, 60), 2),
        new Texture("brick_choco", TexturePattern.Checker, C(120, 70, 40), C(90, 50, 28), 3),
        new Texture("brick_emerald", TexturePattern.Bevel, C(60, 220, 140), C(20, 120, 80), 1),
    };

    /// <summary>The colour a brick look's icon is shown in.</summary>
    public static Color IconColor(Texture look) => look.Primary;
}
