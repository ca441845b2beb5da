using BrickArena.Engine.Storage;

namespace BrickArena.Game.Data;

/// <summary>The wallet: every gain and spend of gold and keys goes through here.</summary>
public sealed class Profile
{
    public int GetGold() => PlayerDataManager.StoredGold();
    public int GetKey() => PlayerDataManager.StoredKeys();

    /// <summary>Negative amounts spend; callers check the balance first. The reason is informational.</summary>
    public void AddGold(int goldBonus, string _analytic = "")
    {
        Prefs.SetInt(PlayerDataManager.KeyGold, Sum(GetGold(), goldBonus));
        PlayerDataManager.Instance?.actionUITop?.Invoke(TypeItem.Coin);
    }

    /// <summary>Only a single key refreshes the top bar; bigger changes are shown by the screen that made them.</summary>
    public void AddKey(int amount, string _analytic = "")
    {
        // Keys saturate too, but callers own the floor: spending below zero is theirs to prevent.
        Prefs.SetInt(PlayerDataManager.KeyKey, (int)Math.Clamp((long)GetKey() + amount, int.MinValue, int.MaxValue));
        if (amount == 1) PlayerDataManager.Instance?.actionUITop?.Invoke(TypeItem.Key);
    }

    /// <summary>Gold after a change: gains stop at the largest amount, spending stops at zero.</summary>
    public static int Sum(int balance, int change) => (int)Math.Clamp((long)balance + change, 0L, int.MaxValue);
}
