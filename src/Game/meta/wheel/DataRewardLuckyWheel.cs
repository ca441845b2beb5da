using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>One slice of the lucky wheel: gold, or an item that pays gold instead once owned.</summary>
public sealed class DataRewardLuckyWheel
{
    public TypeGift Type;
    /// <summary>The item's id within its slot.</summary>
    public int IdType;
    /// <summary>Gold paid by a gold slice.</summary>
    public int Amount;
    /// <summary>Gold paid instead of an item the player already owns.</summary>
    public int NumberCoinReplace;

    public bool IsItem => Slot is not null;

    /// <summary>The equipment slot an item prize goes to; null for gold and for kinds the wheel does not pay.</summary>
    public TypeEquipment? Slot => Type switch
    {
        TypeGift.HAT => TypeEquipment.Hat,
        TypeGift.SKIN => TypeEquipment.Skin,
        TypeGift.PET => TypeEquipment.Pet,
        TypeGift.BRICK => TypeEquipment.Brick,
        _ => null,
    };
}
