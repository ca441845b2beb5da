/*
 * Checks what PlayerDataManager, Profile and Helper read from and write to Prefs: defaults,
 * wrongly typed values, wallet limits, stored dates, cage prices and the level record. Tests
 * either go through the manager and inspect the raw keys, or plant raw values and read them
 * through the manager. Key names and value formats are therefore part of what is fixed here, and
 * renaming a key breaks both the tests and existing saves. Helper.Now is a replaceable static
 * clock that teardown puts back.
 */
using System.Globalization;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Data;

public class PlayerDataTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly PlayerDataManager data;

    public PlayerDataTests()
    {
        data = new GameObject("data").AddComponent<PlayerDataManager>();
    }

    public void Dispose()
    {
        // The clock is static, so a fixed date left behind would leak into later tests.
        Helper.Now = () => DateTime.Now;
        host.Dispose();
    }

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        Assert.Equal((0, 0), (data.GetGold(), data.GetKey()));
        Assert.True(data.GetSoundSetting() && data.GetMusicSetting() && data.GetVibrationSetting() && data.GetFreeSpin());
        foreach (var slot in Enum.GetValues<TypeEquipment>()) Assert.Equal(-1, data.GetIdEquipSkin(slot));
        Assert.Equal(("你", 50000), (data.GetDataNameYou(), data.GetDatSttYou()));
        Assert.Equal((-1, 1), (data.GetDataPet(), data.GetMaxLevelReached()));
    }

    /// <summary>
    /// Text is planted under keys that are read as numbers or flags. The flag is mapped to 1 or 0
    /// so that it fits the int column; its expected 1 is the default of true.
    /// </summary>
    [Theory]
    [InlineData("GOLD", "text", 0)]
    [InlineData("SoundSetting", "on", 1)]
    [InlineData("SttYou", "top", 50000)]
    public void A_key_holding_the_wrong_kind_reads_as_the_default(string key, string stored, int expected)
    {
        Prefs.SetString(key, stored);
        int read = key switch
        {
            "GOLD" => data.GetGold(),
            "SoundSetting" => data.GetSoundSetting() ? 1 : 0,
            _ => data.GetDatSttYou(),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Unlocking_stores_the_flag_and_equips()
    {
        // The slot name and skin id form the unlock key, Hat and 3 giving DataTypeSkinHat3,
        // whereas the equip key has the slot alone and holds the id as its value.
        data.SetUnlockSkin(TypeEquipment.Hat, 3);
        Assert.Equal(1, Prefs.GetInt("DataTypeSkinHat3"));
        Assert.Equal(3, Prefs.GetInt("DataEquipSkinHat"));
        Assert.True(data.GetUnlockSkin(TypeEquipment.Hat, 3));
        Assert.False(data.GetUnlockSkin(TypeEquipment.Hat, 2));
    }

    /// <summary>
    /// Adding exactly 1 raises the event. Adding 3 changes the balance without it, and so does -1,
    /// which also shows that keys may go below zero.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(3, 3, 0)]
    [InlineData(-1, -1, 0)]
    public void Only_a_single_key_refreshes_the_top_bar(int amount, int keys, int refreshes)
    {
        int seen = 0;
        data.actionUITop += item => { if (item == TypeItem.Key) seen++; };
        new Profile().AddKey(amount, "test");
        Assert.Equal(keys, data.GetKey());
        Assert.Equal(refreshes, seen);
    }

    [Fact]
    public void Gold_changes_always_refresh_the_top_bar()
    {
        var seen = new List<TypeItem>();
        data.actionUITop += seen.Add;
        var profile = new Profile();
        profile.AddGold(150, "end_game");
        profile.AddGold(-50, "zoo_animal");
        Assert.Equal(100, profile.GetGold());
        Assert.Equal(new[] { TypeItem.Coin, TypeItem.Coin }, seen);
    }

    [Theory]
    // stored balance, change, gold after, keys after (keys saturate too; their floor is the callers')
    [InlineData(2147483600, 100, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(50, -100, 0, -50)]
    [InlineData(10, int.MinValue, 0, -2147483638)]
    [InlineData(-2147483596, 100, 100, -2147483496)]   // gold wrapped by an older version counts as empty
    [InlineData(-2147483596, -100, 0, int.MinValue)]
    public void Wallet_sums_saturate_and_gold_never_goes_below_zero(int stored, int change, int gold, int keys)
    {
        // Both wallets start from the same number, so one change shows both rules. 50 - 100 gives
        // keys -50 but gold 0. 2147483600 + 100 exceeds int.MaxValue and stays there. -2147483596
        // + 100 leaves keys at -2147483496, while gold counts from 0 and ends at 100.
        Prefs.SetInt("GOLD", stored);
        Prefs.SetInt("KEY", stored);
        var profile = new Profile();
        profile.AddGold(change, "end_game");
        profile.AddKey(change, "chest");
        Assert.Equal((gold, keys), (data.GetGold(), data.GetKey()));
        // The raw keys must hold the limited values too, so clamping on read alone would not pass.
        Assert.Equal((gold, keys), (Prefs.GetInt("GOLD"), Prefs.GetInt("KEY")));
    }

    [Theory]
    [InlineData(-2147483596)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_negative_gold_reads_as_zero_with_one_log_line(int stored)
    {
        Prefs.SetInt("GOLD", stored);
        using var log = new LogTap(LogLevel.Warning);
        var profile = new Profile();
        // Three rounds with two readers make six reads, yet a single warning may appear, since the
        // balance can be read every frame.
        for (int frame = 0; frame < 3; frame++) Assert.Equal((0, 0), (data.GetGold(), profile.GetGold()));
        Assert.Contains("GOLD", Assert.Single(log.Messages));
    }

    /// <summary>
    /// Calendar days count, not elapsed hours: 23:59 to 00:30 is 31 minutes and a new day, while
    /// 00:01 to 23:59:59 is almost 24 hours and is not.
    /// </summary>
    [Theory]
    [InlineData("2025-03-09T23:59:00", "2025-03-10T00:30:00", true)]
    [InlineData("2025-03-10T00:01:00", "2025-03-10T23:59:59", false)]
    [InlineData("2025-03-10T00:01:00", "2025-03-11T00:00:00", true)]
    [InlineData(null, "2025-03-10T12:00:00", true)]
    [InlineData("10/03/2025 00:01", "2025-03-10T12:00:00", true)] // unreadable
    public void New_day_is_counted_from_the_stored_midnight(string? stored, string now, bool expected)
    {
        Helper.Now = () => DateTime.Parse(now, CultureInfo.InvariantCulture);
        // ISO rows go through the real setter. Text without a T is planted raw, as the setter
        // could not produce it, and null leaves the key unset.
        if (stored is not null && stored.Contains('T')) data.SetTimeLoginOpenGift(DateTime.Parse(stored, CultureInfo.InvariantCulture));
        else if (stored is not null) Prefs.SetString("TimeLoginOpenGift", stored);
        Assert.Equal(expected, Helper.CheckNewDay(data.GetTimeLoginOpenGift(), false));
    }

    [Fact]
    public void Stored_times_read_back_under_another_culture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            data.SetTimeLoginSpinFreeWheel(new DateTime(2025, 3, 10, 8, 0, 0, DateTimeKind.Local));
            // German and US formats differ in date order and separators, so the stored text must
            // not depend on the current culture.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.True(Helper.TryParseStoredTime(data.GetTimeLoginSpinFreeWheel(), out var back));
            Assert.Equal(new DateTime(2025, 3, 10, 8, 0, 0), back);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Both parts are padded to two digits, and the first is not wrapped: 130 minutes stay 130.
    /// </summary>
    [Theory]
    [InlineData(4, 9, true, "04M 09S")]
    [InlineData(12, 30, false, "12:30")]
    [InlineData(130, 5, false, "130:05")]
    public void Time_labels(int a, int b, bool special, string expected)
    {
        Assert.Equal(expected, Helper.FormatTime(a, b, special));
        // The same numbers are read as hours and minutes, so 04M 09S becomes 04H 09M. M must be
        // replaced before S; the other way round both letters would end up as H.
        Assert.Equal(expected.Replace('M', 'H').Replace('S', 'M'), Helper.FormatTimeIgnoreSecond(a, b, special));
    }

    [Fact]
    public void Resetting_cages_stores_first_prices_and_no_animals()
    {
        // Gives the second cage animals first, so that its 0 below proves a reset and not merely a
        // default.
        data.SetCountAnimalNow(1, 4);
        var config = new CharacterConfig { coinCages = new[] { new DataCoinCage { costCount = new[] { 100, 200 } }, new DataCoinCage { costCount = new[] { 500 } } } };
        // Writes one cost and one count per cage, keyed by the cage's array index; the cost is the
        // first entry of costCount, here 100 and 500.
        config.ResetCoinCages();
        Assert.Equal((100, 0), (Prefs.GetInt("CostNow0"), Prefs.GetInt("CountAnimalNow0")));
        Assert.Equal((500, 0), (Prefs.GetInt("CostNow1"), Prefs.GetInt("CountAnimalNow1")));
    }

    [Fact]
    public void The_level_record_is_kept_as_the_current_one()
    {
        var constraint = new LevelConstraint { startIndexes = { 3 } };
        var record = data.GetDataLevel(constraint);
        record.LevelConstraint = constraint;
        Assert.Same(record, data.trelvikDataLevel);
        // The JSON text null is valid but yields no object, so the manager has to build a fresh
        // record at level 1 instead of returning nothing.
        Prefs.SetString("DataLevel", "null");
        Assert.Equal(1, data.GetDataLevel(constraint).DisplayLevel);
    }
}
