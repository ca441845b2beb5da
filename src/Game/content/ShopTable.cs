using BrickArena.Game.Data;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Content;

/// <summary>The shop's items for each slot and how each is obtained.</summary>
public static class ShopTable
{
    public static DataShopSkin Build()
    {
        var table = new DataShopSkin();
        table.dataShop[TypeEquipment.Mask] = Entries(4, spinFrom: 3);
        table.dataShop[TypeEquipment.Hat] = Entries(6, spinFrom: 5);
        table.dataShop[TypeEquipment.Skin] = Entries(8, spinFrom: 6);
        table.dataShop[TypeEquipment.Pet] = Entries(4, spinFrom: 3);
        table.dataShop[TypeEquipment.Brick] = Entries(5, spinFrom: 4);
        return table;
    }

    /// <summary>Items 0.. of one slot: bought with gold or videos, the last ones only won on the wheel.</summary>
    private static List<DataShop> Entries(int count, int spinFrom)
    {
        var list = new List<DataShop>(count);
        for (int id = 0; id < count; id++)
        {
            var unlock = id >= spinFrom ? TypeUnlockSkin.SPIN : id % 2 == 0 ? TypeUnlockSkin.COIN : TypeUnlockSkin.VIDEO;
            list.Add(new DataShop { idSkin = id, typeUnlock = unlock, numberCoinUnlock = 500 + 250 * id, numberVideoUnlock = 2 + id / 2 });
        }
        return list;
    }
}
