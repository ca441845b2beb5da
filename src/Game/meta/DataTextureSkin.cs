using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>The icons of the equipment items: one picture per slot, each item in its own colour.</summary>
public static class DataTextureSkin
{
    public const float IconSize = 160f;

    private static readonly Color[] ItemColors =
    {
        Color.FromBytes(236, 72, 84), Color.FromBytes(64, 150, 236), Color.FromBytes(96, 204, 96),
        Color.FromBytes(255, 170, 40), Color.FromBytes(170, 96, 226), Color.FromBytes(60, 200, 200),
        Color.FromBytes(255, 120, 180), Color.FromBytes(150, 110, 80),
    };

    /// <summary>The slot's picture; a gold prize is the coin.</summary>
    public static Sprite GetIcon(TypeEquipment type, int id) => new(type switch
    {
        TypeEquipment.Mask => SpriteNames.ItemMask,
        TypeEquipment.Hat => SpriteNames.ItemHat,
        TypeEquipment.Skin => SpriteNames.ItemSkin,
        TypeEquipment.Pet => SpriteNames.ItemPet,
        TypeEquipment.Brick => SpriteNames.ItemBrick,
        _ => SpriteNames.Coin,
    }, IconSize, IconSize);

    /// <summary>The item's colour; the coin keeps the reward gold.</summary>
    public static Color GetIconColor(TypeEquipment type, int id)
        => type == TypeEquipment.CoinReward ? UiKit.RewardColor : ItemColors[(int)((uint)id % (uint)ItemColors.Length)];

    /// <summary>The coin icon, for an item already owned.</summary>
    public static Sprite IconCoin => new(SpriteNames.Coin, IconSize, IconSize);
}
