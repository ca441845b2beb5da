using BrickArena.Engine.Mathx;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>The shop's entries, in order, for each equipment slot.</summary>
public sealed class DataShopSkin
{
    public Dictionary<TypeEquipment, List<DataShop>> dataShop { get; } = new();

    /// <summary>A slot missing from the table is a set-up error.</summary>
    public List<DataShop> GetDataShop(TypeEquipment type)
    {
        if (dataShop.TryGetValue(type, out var list)) return list;
        throw new NullReferenceException($"Value of type {type} has not been assigned to {nameof(DataShopSkin)}");
    }

    /// <summary>
    /// A random item of the slot the player does not own and can get outside the lucky wheel,
    /// or −1 when there is none.
    /// </summary>
    public int RandomLockedId(TypeEquipment type, PlayerDataManager owned)
    {
        var list = GetDataShop(type);
        int count = 0;
        for (int i = 0; i < list.Count; i++) if (Offerable(list[i], type, owned)) count++;
        if (count == 0) return -1;
        int pick = Rng.RangeExclusive(0, count);
        for (int i = 0; i < list.Count; i++)
        {
            if (!Offerable(list[i], type, owned)) continue;
            if (pick-- == 0) return list[i].idSkin;
        }
        return -1;
    }

    private static bool Offerable(DataShop entry, TypeEquipment type, PlayerDataManager owned)
        => (entry.typeUnlock & TypeUnlockSkin.SPIN) == 0 && !owned.GetUnlockSkin(type, entry.idSkin);
}
