using BrickArena.Game.Data;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Content;

/// <summary>
/// The shop's items for each slot and how each is obtained. A won level pays 100 gold (up to
/// five times that with the win screen's video), so the first item of a slot costs two to
/// five wins and the dearest about thirty; every seventh item is only won on the lucky wheel
/// and one in seven comes from the gachapon. Video items take two to four videos.
/// </summary>
public static class ShopTable
{
    /// <summary>Gold of item 0 of each slot, and what each later item adds.</summary>
    public const int SkinBase = 300, HatBase = 250, MaskBase = 200, PetBase = 500, BrickBase = 200, Step = 100;

    private static readonly TypeUnlockSkin[] Pattern =
    {
        TypeUnlockSkin.COIN, TypeUnlockSkin.VIDEO, TypeUnlockSkin.COIN, TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO,
        TypeUnlockSkin.GACHA, TypeUnlockSkin.COIN, TypeUnlockSkin.SPIN,
    };

    public static DataShopSkin Build()
    {
        var looks = DataTextureSkin.Default;
        var table = new DataShopSkin();
        table.dataShop[TypeEquipment.Mask] = Entries(looks.Count(TypeEquipment.Mask), MaskBase);
        table.dataShop[TypeEquipment.Hat] = Entries(looks.Count(TypeEquipment.Hat), HatBase);
        // The plain tee is what the character wears without a skin: it is not sold.
        table.dataShop[TypeEquipment.Skin] = Entries(DataTextureSkin.DefaultSkin, SkinBase);
        table.dataShop[TypeEquipment.Pet] = Entries(looks.Count(TypeEquipment.Pet), PetBase);
        table.dataShop[TypeEquipment.Brick] = Entries(looks.Count(TypeEquipment.Brick), BrickBase);
        return table;
    }

    private static List<DataShop> Entries(int count, int basePrice)
    {
        var list = new List<DataShop>(count);
        for (int id = 0; id < count; id++)
        {
            list.Add(new DataShop
            {
                idSkin = id,
                typeUnlock = Pattern[id % Pattern.Length],
                numberCoinUnlock = basePrice + Step * id,
                numberVideoUnlock = 2 + id % 3,
                levelUnlock = 1 + id,
            });
        }
        return list;
    }
}
