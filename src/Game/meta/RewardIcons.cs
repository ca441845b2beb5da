using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>The picture that stands for an item prize of a slot.</summary>
public static class RewardIcons
{
    public static string For(TypeEquipment type) => type switch
    {
        TypeEquipment.Skin => SpriteNames.IconShirt,
        TypeEquipment.Hat => SpriteNames.IconCrown,
        TypeEquipment.Pet => SpriteNames.IconPaw,
        TypeEquipment.Brick => SpriteNames.IndicatorBox,
        TypeEquipment.Mask => SpriteNames.Star,
        _ => SpriteNames.Coin,
    };
}
