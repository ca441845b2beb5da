using BrickArena.Game.Data;
using BrickArena.Game.Meta.Wheel;

namespace BrickArena.Game.Content;

/// <summary>
/// The wheel's eight slices and its milestones. Half the slices pay 50 to 300 gold, the other
/// half one of the shop's wheel-only items (a hat, a skin, a pet and a brick look), each worth
/// 150 to 250 gold once owned; three, six and ten spins give three more wheel-only items.
/// </summary>
public static class LuckyWheelTable
{
    public const int DailyVideoSpins = 5;

    public static DataLuckyWheel Build()
    {
        var table = new DataLuckyWheel { NumberSpinDaily = DailyVideoSpins };
        table.ListDataRewrds.Add(Gold(100));
        table.ListDataRewrds.Add(Item(TypeGift.HAT, 6, 200));
        table.ListDataRewrds.Add(Gold(200));
        table.ListDataRewrds.Add(Item(TypeGift.SKIN, 6, 250));
        table.ListDataRewrds.Add(Gold(50));
        table.ListDataRewrds.Add(Item(TypeGift.PET, 6, 250));
        table.ListDataRewrds.Add(Gold(300));
        table.ListDataRewrds.Add(Item(TypeGift.BRICK, 6, 150));
        table.ListDataReceiveFrees.Add(new RewardEndGame { Type = TypeEquipment.Skin, Id = 13, NumberWin = 3, NumberCoinReplace = 300 });
        table.ListDataReceiveFrees.Add(new RewardEndGame { Type = TypeEquipment.Mask, Id = 6, NumberWin = 6, NumberCoinReplace = 300 });
        table.ListDataReceiveFrees.Add(new RewardEndGame { Type = TypeEquipment.Hat, Id = 13, NumberWin = 10, NumberCoinReplace = 400 });
        return table;
    }

    private static DataRewardLuckyWheel Gold(int amount) => new() { Type = TypeGift.GOLD, Amount = amount };

    private static DataRewardLuckyWheel Item(TypeGift type, int id, int replace) => new() { Type = type, IdType = id, NumberCoinReplace = replace };
}
