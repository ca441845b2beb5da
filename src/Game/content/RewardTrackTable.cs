/*
 * Builds the five-step reward track as plain data. MasterScene calls it once and gives that one
 * object to the player data, the win screen and the rewards popup, so they work on the same track.
 */
using BrickArena.Game.Data;

namespace BrickArena.Game.Content;

/// <summary>The end-of-level reward track: one item of each slot, the first ones quick to earn.</summary>
public static class RewardTrackTable
{
    /// <summary>
    /// A second call would give a separate track, so share the first result.
    /// </summary>
    public static DataRewardEndGame Build()
    {
        var track = new DataRewardEndGame();
        track.Datas.Add(new RewardEndGame { Type = TypeEquipment.Hat, Id = 1, NumberWin = 2, NumberCoinReplace = 300 });
        track.Datas.Add(new RewardEndGame { Type = TypeEquipment.Skin, Id = 2, NumberWin = 3, NumberCoinReplace = 400 });
        track.Datas.Add(new RewardEndGame { Type = TypeEquipment.Mask, Id = 1, NumberWin = 3, NumberCoinReplace = 400 });
        track.Datas.Add(new RewardEndGame { Type = TypeEquipment.Pet, Id = 1, NumberWin = 4, NumberCoinReplace = 500 });
        track.Datas.Add(new RewardEndGame { Type = TypeEquipment.Brick, Id = 2, NumberWin = 3, NumberCoinReplace = 500 });
        return track;
    }
}
