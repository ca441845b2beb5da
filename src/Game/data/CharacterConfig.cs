using BrickArena.Engine.Core;
using BrickArena.Engine.Storage;

namespace BrickArena.Game.Data;

/// <summary>The zoo's cage configuration and zoo templates, shared by the game manager and the zoo.</summary>
public sealed class CharacterConfig
{
    public DataCoinCage[] coinCages = Array.Empty<DataCoinCage>();
    public Prefab? itemShit;
    public Prefab? itemFood;
    public Prefab? DeTuFood;
    public Prefab? DeTuShit;
    public bool isTouchContinue;
    public bool isSaveGame;

    /// <summary>Every cage back to its first price and no animals.</summary>
    public void ResetCoinCages()
    {
        var data = PlayerDataManager.Instance;
        for (int i = 0; i < coinCages.Length; i++)
        {
            var prices = coinCages[i].costCount;
            int first = prices.Length > 0 ? prices[0] : 0;
            if (data)
            {
                data!.SetCostNow(i, first);
                data.SetCountAnimalNow(i, 0);
            }
            else
            {
                Prefs.SetInt(PlayerDataManager.KeyCostNow + i, first);
                Prefs.SetInt(PlayerDataManager.KeyCountAnimalNow + i, 0);
            }
        }
    }
}
