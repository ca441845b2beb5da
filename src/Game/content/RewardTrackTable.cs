using BrickArena.Game.Data;

namespace BrickArena.Game.Content;

/// <summary>The items of the end-of-level reward track, in the order they are earned.</summary>
public static class RewardTrackTable
{
    public static DataRewardEndGame Build()
    {
        var data = new DataRewardEndGame();
        void Add(TypeEquipment type, int id, int wins, int gold) => data.Datas.Add(new RewardEndGame { Type = type, Id = id, NumberWin = wins, NumberCoinReplace = gold });
        Add(TypeEquipment.Skin, 1, 2, 300);
        Add(TypeEquipment.Brick, 1, 3, 300);
        Add(TypeEquipment.Hat, 1, 3, 400);
        Add(TypeEquipment.Pet, 0, 4, 500);
        Add(TypeEquipment.Mask, 1, 4, 500);
        Add(TypeEquipment.Skin, 3, 4, 600);
        Add(TypeEquipment.Brick, 2, 5, 600);
        Add(TypeEquipment.Hat, 3, 5, 700);
        Add(TypeEquipment.Pet, 1, 5, 800);
        Add(TypeEquipment.Skin, 5, 6, 1000);
        return data;
    }
}
