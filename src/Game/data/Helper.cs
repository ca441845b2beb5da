using System.Globalization;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Data;

/// <summary>Date checks for the daily timers, time labels and a random gold prize.</summary>
public static class Helper
{
    // The running game's wall clock.
    private sealed class WallClock
    {
        public Func<DateTime> now = static () => DateTime.Now;
    }

    /// <summary>The wall clock for daily resets; tests replace it.</summary>
    public static Func<DateTime> Now
    {
        get => Runtime.Current.Context<WallClock>().now;
        set => Runtime.Current.Context<WallClock>().now = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>One culture-free form for every stored date, so a change of device language never breaks reading.</summary>
    public static string FormatStoredTime(DateTime time) => time.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParseStoredTime(string text, out DateTime time)
        => DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out time);

    /// <summary>True when empty, unreadable, or a full day has passed since the stored day's midnight.</summary>
    public static bool CheckNewDay(string stringTimeCheck, bool isUnbiasedTime = false)
    {
        if (string.IsNullOrEmpty(stringTimeCheck)) return true;
        if (!TryParseStoredTime(stringTimeCheck, out var stored)) return true;
        if (stored.Kind == DateTimeKind.Utc) stored = stored.ToLocalTime();
        return Now() - stored.Date >= TimeSpan.FromDays(1);
    }

    public static string FormatTime(int minute, int second, bool isSpaceSpecial = false)
        => isSpaceSpecial ? $"{minute:00}M {second:00}S" : $"{minute:00}:{second:00}";

    public static string FormatTimeIgnoreSecond(int hour, int minute, bool isSpaceSpecial = false)
        => isSpaceSpecial ? $"{hour:00}H {minute:00}M" : $"{hour:00}:{minute:00}";

    public static int GetRandomGoldReward() => Rng.RangeInclusive(100, 249);
}
