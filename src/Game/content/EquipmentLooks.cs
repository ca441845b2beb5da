using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Pets;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Content;

/// <summary>Hands the equipment table's looks to the code that dresses characters and bricks on its own.</summary>
public static class EquipmentLooks
{
    /// <summary>The arena's skins, brick looks and default skin, and the pet templates.</summary>
    public static void Give(KavroManager arena)
    {
        var table = DataTextureSkin.Default;
        arena.skinTextures.Clear();
        arena.skinTextures.AddRange(table.skinTextures);
        arena.brickTexture.Clear();
        arena.brickTexture.AddRange(table.brickTexture);
        arena.textureDefalt = table.textureDefalt;
        GivePets();
    }

    public static void GivePets() => Pet.Templates = DataTextureSkin.Default.pets;
}
