using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Gacha;

namespace BrickArena.Game.Content;

/// <summary>
/// The gachapon's prizes: the shop's gacha-only items (four skins, two hats, a mask, a pet and a
/// brick look) and three gold prizes of 100 to 999 gold, dealt to eighteen capsules.
/// </summary>
public static class GachaTable
{
    public const int Capsules = 18;

    private static readonly (TypeEquipment slot, int id)[] Prizes =
    {
        (TypeEquipment.Skin, 4), (TypeEquipment.Hat, 4), (TypeEquipment.CoinReward, 0), (TypeEquipment.Skin, 11),
        (TypeEquipment.Mask, 4), (TypeEquipment.Pet, 4), (TypeEquipment.CoinReward, 0), (TypeEquipment.Skin, 18),
        (TypeEquipment.Hat, 11), (TypeEquipment.Brick, 4), (TypeEquipment.CoinReward, 0), (TypeEquipment.Skin, 25),
    };

    public static D_GachaData Build()
    {
        var data = new D_GachaData();
        foreach (var (slot, id) in Prizes)
        {
            data.listGachaponRewards.Add(new GachaponReward { typeEquipment = slot, id = id });
            data.listIcon.Add(DataTextureSkin.GetIcon(slot, id));
            data.listIconColor.Add(DataTextureSkin.GetIconColor(slot, id));
        }
        data.listIconHolder.Add(new Sprite(SpriteNames.GachaHolder, 96f, 96f));
        data.listIconHolder.Add(new Sprite(SpriteNames.GachaHolderLit, 96f, 96f));
        data.listIconHolder.Add(new Sprite(SpriteNames.GachaPack, 300f, 300f));
        data.listIconHolder.Add(new Sprite(SpriteNames.GachaPackSpecial, 300f, 300f));
        // Every prize at least once, then round again until each capsule has an entry.
        for (int i = 0; i < Capsules; i++) data.listIndex.Add(i % Prizes.Length);
        return data;
    }
}
