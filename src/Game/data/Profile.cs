using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The wallet: every gain and spend of gold and keys goes through here.</summary>
public sealed class Profile
{
    public int GetGold() => Prefs.GetInt(PlayerDataManager.KeyGold, 0);
    public int GetKey() => Prefs.GetInt(PlayerDataManager.KeyKey, 0);

    /// <summary>Negative amounts spend; callers check the balance first. The reason is informational.</summary>
    public void AddGold(int goldBonus, string _analytic = "")
    {
        Prefs.SetInt(PlayerDataManager.KeyGold, GetGold() + goldBonus);
        PlayerDataManager.Instance?.actionUITop?.Invoke(TypeItem.Coin);
    }

    /// <summary>Only a single key refreshes the top bar; bigger changes are shown by the screen that made them.</summary>
    public void AddKey(int amount, string _analytic = "")
    {
        Prefs.SetInt(PlayerDataManager.KeyKey, GetKey() + amount);
        if (amount == 1) PlayerDataManager.Instance?.actionUITop?.Invoke(TypeItem.Key);
    }
}
