/*
 * Turns game moments into named events and passes them to the client held by GameService. The
 * client is looked up through Ready at each call, so whatever is logged before start-up has
 * finished is dropped, not queued. Events meant to be sent once also keep a flag in Prefs.
 */
using System.Globalization;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>The game's analytics events; all of them do nothing until the analytics client is up.</summary>
public static class Analytics
{
    private static IAnalyticsClient? Ready
    {
        get
        {
            var s = GameService.Instance;
            return s is not null && s.AnalyticsInitialized ? s.Client : null;
        }
    }

    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => Ready?.LogEvent(name, parameters);

    public static void LogEventByName(string name) => Ready?.LogEvent(name);

    public static void LogEventWatchVideo(string name) => Ready?.LogEvent("event_watch_video", AnalyticsParameter.Of("watch_video", name));

    public static void SetUserProperty(string key, string value) => Ready?.SetUserProperty(key, value);

    public static void LogTapToPlay() => Ready?.LogEvent("tap_to_play");

    public static void LogFirstLogJoystick()
    {
        // Read once into a local, so the null check and the send use the same client.
        var c = Ready;
        if (c is null || Prefs.GetInt(PlayerDataManager.KeyFirstUseJoystik, 0) != 0) return;
        c.LogEvent("first_use_joystik");
        Prefs.SetInt(PlayerDataManager.KeyFirstUseJoystik, 1);
    }

    /// <summary>
    /// The level is padded to three digits: 7 gives level_win_007, while 1234 keeps all four.
    /// </summary>
    public static void LogEndGameWin(int lvl) => Ready?.LogEvent(string.Format(CultureInfo.InvariantCulture, "level_win_{0:000}", lvl));

    public static void LogEndGameLose(int lvl) => Ready?.LogEvent(string.Format(CultureInfo.InvariantCulture, "level_lose_{0:000}", lvl));

    public static void LogCollectCoinLevel1(int value) => Ready?.LogEvent("collect_coin_lvl_1", AnalyticsParameter.Of("coin", value));

    public static void LogTimeWinLevel1(int value) => Ready?.LogEvent("time_win_level_1", AnalyticsParameter.Of("time", value));

    public static void LogTimeLoseLevel1(int value) => Ready?.LogEvent("time_lose_level_1", AnalyticsParameter.Of("time", value));

    /// <summary>
    /// The flag does not depend on the level: once collect_key_first_lvl_4 is sent, no other level
    /// sends its own.
    /// </summary>
    public static void LogCollectKeyFirst(int lvl) => Once(PlayerDataManager.KeyCollectKeyTheFirst, "collect_key_first_lvl_" + lvl);

    public static void LogCollectKeySecond(int lvl) => Once(PlayerDataManager.KeyCollectKeyTheSecond, "collect_key_second_lvl_" + lvl);

    /// <summary>Has no flag of its own in the store, so it is logged every time.</summary>
    public static void LogCollectRainBowFirst(int lvl) => Ready?.LogEvent("collect_rain_bow_first_lvl_" + lvl);

    public static void LogCollectRainBowSecond(int lvl) => Once(PlayerDataManager.KeyCollectRainBowTheSecond, "collect_rain_bow_second_lvl_" + lvl);

    /// <summary>
    /// The flag is written only after the event has gone to a client, so a call made too early
    /// leaves it unset and a later one can still log.
    /// </summary>
    private static void Once(string flag, string eventName)
    {
        var c = Ready;
        if (c is null || Prefs.GetInt(flag, 0) != 0) return;
        c.LogEvent(eventName);
        Prefs.SetInt(flag, 1);
    }
}
