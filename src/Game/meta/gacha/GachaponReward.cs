using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Gacha;

/// <summary>One gachapon prize: an item of a slot, or gold when the slot is <see cref="TypeEquipment.CoinReward"/>.</summary>
public sealed class GachaponReward
{
    public TypeEquipment typeEquipment;
    public int id;

    public bool IsGold => typeEquipment == TypeEquipment.CoinReward;
}
