/*
 * Reads and writes the player's persistent values through Prefs, with each getter supplying the
 * default used when nothing is stored. The scene object registers itself in the current runtime on
 * Awake, and other code reaches it through Instance. Gold and keys can also be read through static
 * methods, which lets Profile work out a new balance without the object; Profile then writes the
 * store itself and invokes actionUITop, which the setters here do not. The level record takes its
 * own path: TrelvikDataLevel loads and saves it, and the latest one handed out or saved stays in
 * trelvikDataLevel.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Data;

/// <summary>
/// The single access point to everything the game remembers between launches. Every call goes
/// straight to the key-value store; only the level record is also kept in memory.
/// </summary>
public sealed class PlayerDataManager : MonoBehaviour, IDataSkin
{
    /// <summary>
    /// These strings are the save format, spelling included. Changing one leaves the old entry
    /// unread, and the player gets the default instead.
    /// </summary>
    public const string KeyGold = "GOLD";
    public const string KeyKey = "KEY";
    /// <summary>
    /// Taken from TrelvikDataLevel so that the record's own loading and saving and this list cannot
    /// drift apart.
    /// </summary>
    public const string KeyDataLevel = TrelvikDataLevel.StoreKey;
    public const string KeyDataMaxLevelReached = "DataMaxLevelReached";
    public const string KeyIsFirstOpen = "isFirstOpen";
    /// <summary>
    /// A prefix, completed with the slot's enum name and the item id: Hat with id 3 is stored under
    /// "DataTypeSkinHat3". Renaming a TypeEquipment member therefore loses its saved entries just
    /// as renaming the key would.
    /// </summary>
    public const string KeyDataTypeSkin = "DataTypeSkin";
    public const string KeyDataEquipSkin = "DataEquipSkin";
    public const string KeyDataNumberWatchVideo = "DataNumberWatchVideo";
    public const string KeyPetDefault = "PetDefault";
    public const string KeyCurrentRewardEndGame = "CurrentRewardEndGame";
    public const string KeyProcessReceiveEndGame = "ProcessReceiveEndGame";
    public const string KeyNumberWatchDailyVideo = "NumberWatchDailyVideo";
    public const string KeyFreeSpin = "FreeSpin";
    public const string KeyNumberWatchVideoSpin = "NumberWatchVideoSpin";
    public const string KeyTimeSpinFreeWheel = "TimeSpinFreeWheel";
    public const string KeyTimeLoginSpinVideo = "TimeLoginSpinVideo";
    public const string KeyTimeLoginOpenGift = "TimeLoginOpenGift";
    public const string KeySoundSetting = "SoundSetting";
    public const string KeyMusicSetting = "MusicSetting";
    public const string KeyVibrationSetting = "VibrationSetting";
    public const string KeyOnVibration = "OnVibration";
    public const string KeyNumberPlay = "NumberPlay";
    /// <summary>
    /// A prefix followed by the cage index, such as "CostNow2". CharacterConfig.ResetCoinCages
    /// builds the same key itself when there is no manager, so both places must keep the same form.
    /// </summary>
    public const string KeyCostNow = "CostNow";
    public const string KeyCountAnimalNow = "CountAnimalNow";
    public const string KeyHouseUpgrage = "HouseUpgrage";
    public const string KeyDeTuShit = "DeTuShit";
    public const string KeyDeTuFood = "DeTuFood";
    public const string KeyNameYou = "NameYou";
    public const string KeySttYou = "SttYou";
    public const string KeySttBxh = "SttBxh";
    public const string KeyNameBxh = "NameBxh";
    public const string KeyShowRate = "showRate";
    public const string KeyFirstUseJoystik = "first_use_joystik";
    public const string KeyCollectKeyTheFirst = "collect_key_the_first";
    public const string KeyCollectKeyTheSecond = "collect_key_the_second";
    public const string KeyCollectRainBowTheSecond = "collect_rain_bow_the_second";
    public const string KeyConfigCached = "CONFIG_CACHED";
    public const string KeyRevenueAd = "revenueAd";
    public const string KeyTimeLoginCheckRev = "time_login_check_rev";
    public const string KeyVostekPromoJsonCache = "VostekPromoJsonCache";

    public const string DefaultName = "你";
    public const int DefaultSttYou = 50000;

    /// <summary>
    /// Returned by reference, so assigning to it writes the slot held by the current runtime rather
    /// than a static field of this class.
    /// </summary>
    private static ref PlayerDataManager? instance => ref Runtime.Current.Instance<PlayerDataManager>();
    /// <summary>
    /// The engine's truth test turns an object that no longer counts as alive into a real null,
    /// which callers need because ?. checks only the reference.
    /// </summary>
    public static PlayerDataManager? Instance => instance ? instance : null;

    /// <summary>The top bar listens here to refresh the coin or key counter.</summary>
    public Action<TypeItem>? actionUITop;

    /// <summary>Daily video spins when none are stored; the lucky wheel's table sets it.</summary>
    public int NumberSpinDaily = 5;

    /// <summary>
    /// Null from Awake until GetDataLevel or SetDataLevel runs.
    /// </summary>
    public IDataLevel? trelvikDataLevel;
    public object? fakeBxh;
    /// <summary>The end-of-level reward track, set up in the master scene.</summary>
    public DataRewardEndGame dataRewardEndGame = new();

    protected override void Awake()
    {
        instance = this;
        trelvikDataLevel = null;
        fakeBxh = null;
    }

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this object; if a newer manager has already
        // registered, destroying the old one must not unregister it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---- wallet (only through Profile) ----

    public int GetGold() => StoredGold();
    /// <summary>
    /// A negative amount is stored as 0, so -20 becomes 0. The top bar is not told.
    /// </summary>
    public void SetGold(int _count) => Prefs.SetInt(KeyGold, Math.Max(0, _count));
    public int GetKey() => StoredKeys();
    /// <summary>
    /// Stored as given, with no floor at zero, in line with Profile.AddKey, which leaves that limit
    /// to its callers.
    /// </summary>
    public void SetKey(int _count) => Prefs.SetInt(KeyKey, _count);

    /// <summary>
    /// The stored gold, read here for the wallet too. A negative balance (wrapped by an older
    /// version, or edited) reads as 0 and is put right at once, so the log says so once.
    /// </summary>
    public static int StoredGold()
    {
        int stored = Prefs.GetInt(KeyGold, 0);
        // Repairing before returning matters to Profile.AddGold, which adds to this result: with
        // -50 stored, a gain of 30 ends at 30, not -20.
        if (stored >= 0) return stored;
        Logger.LogWarning($"Stored '{KeyGold}' is {stored}; reading it as 0.");
        Prefs.SetInt(KeyGold, 0);
        return 0;
    }

    public static int StoredKeys() => Prefs.GetInt(KeyKey, 0);

    // ---- level record ----

    /// <summary>The stored record, or a new one at level 1 when nothing usable is stored.</summary>
    public TrelvikDataLevel GetDataLevel(LevelConstraint? levelConstraint)
    {
        // The constraint is used only when Load returns null. Nothing is saved here, so changes to
        // the returned record last only once SetDataLevel, or the record's own Save, is called.
        var record = TrelvikDataLevel.Load() ?? new TrelvikDataLevel(levelConstraint);
        trelvikDataLevel = record;
        return record;
    }

    public void SetDataLevel(TrelvikDataLevel trelvikDataLevel)
    {
        // The parameter hides the field, hence "this". The record must not be null, since Save is
        // called on it next.
        this.trelvikDataLevel = trelvikDataLevel;
        trelvikDataLevel.Save();
    }

    public int GetMaxLevelReached() => Prefs.GetInt(KeyDataMaxLevelReached, 1);

    // ---- equipment ----

    public bool GetUnlockSkin(TypeEquipment type, int id) => Prefs.GetInt(KeyDataTypeSkin + type + id, 0) != 0;

    /// <summary>Unlocking also equips the item.</summary>
    public void SetUnlockSkin(TypeEquipment type, int id)
    {
        Prefs.SetInt(KeyDataTypeSkin + type + id, 1);
        SetIdEquipSkin(type, id);
    }

    /// <summary>
    /// One id per slot, so equipping replaces the previous item. -1 means nothing stored, which
    /// leaves 0 usable as an id.
    /// </summary>
    public int GetIdEquipSkin(TypeEquipment type) => Prefs.GetInt(KeyDataEquipSkin + type, -1);
    public void SetIdEquipSkin(TypeEquipment type, int id) => Prefs.SetInt(KeyDataEquipSkin + type, id);
    public int GetVideoSkinCount(TypeEquipment type, int id) => Prefs.GetInt(KeyDataNumberWatchVideo + type + id, 0);
    /// <summary>
    /// Takes the new total, not an increment.
    /// </summary>
    public void SetVideoSkinCount(TypeEquipment type, int id, int number) => Prefs.SetInt(KeyDataNumberWatchVideo + type + id, number);
    /// <summary>
    /// Kept under its own key, separate from the equipped id of the Pet slot; SetUnlockSkin changes
    /// only the latter.
    /// </summary>
    public int GetDataPet() => Prefs.GetInt(KeyPetDefault, -1);
    public void SetDataPet(int id) => Prefs.SetInt(KeyPetDefault, id);

    // ---- end-of-game rewards ----

    public int GetCurrentIndexRewardEndGame() => Prefs.GetInt(KeyCurrentRewardEndGame, 0);
    /// <summary>
    /// Not range-checked here; DataRewardEndGame.AtOrLast clamps an index beyond the track.
    /// </summary>
    public void SetCurrentIndexRewardEndGame(int index) => Prefs.SetInt(KeyCurrentRewardEndGame, index);
    public int GetProcessReceiveRewardEndGame() => Prefs.GetInt(KeyProcessReceiveEndGame, 0);
    public void SetProcessReceiveRewardEndGame(int number) => Prefs.SetInt(KeyProcessReceiveEndGame, number);

    // ---- lucky wheel and gift ----

    public int GetNumberWatchDailyVideo() => Prefs.GetInt(KeyNumberWatchDailyVideo, NumberSpinDaily);
    /// <summary>
    /// Once a number is stored, even 0, it takes precedence over NumberSpinDaily.
    /// </summary>
    public void SetNumberWatchDailyVideo(int number) => Prefs.SetInt(KeyNumberWatchDailyVideo, number);
    /// <summary>
    /// Defaults to 1, so a new player starts with a free spin.
    /// </summary>
    public bool GetFreeSpin() => Prefs.GetInt(KeyFreeSpin, 1) > 0;
    public void SetFreeSpin(bool isFree) => Prefs.SetInt(KeyFreeSpin, isFree ? 1 : 0);
    public int GetNumberWatchVideoSpin() => Prefs.GetInt(KeyNumberWatchVideoSpin, 0);
    public void SetNumberWatchVideoSpin(int count) => Prefs.SetInt(KeyNumberWatchVideoSpin, count);
    public string GetTimeLoginSpinFreeWheel() => Prefs.GetString(KeyTimeSpinFreeWheel, "");
    /// <summary>
    /// Must go through FormatStoredTime: Helper.CheckNewDay accepts only that exact form and treats
    /// unreadable text as a new day.
    /// </summary>
    public void SetTimeLoginSpinFreeWheel(DateTime time) => Prefs.SetString(KeyTimeSpinFreeWheel, Helper.FormatStoredTime(time));
    public string GetTimeLoginSpinVideo() => Prefs.GetString(KeyTimeLoginSpinVideo, "");
    public void SetTimeLoginSpinVideo(DateTime time) => Prefs.SetString(KeyTimeLoginSpinVideo, Helper.FormatStoredTime(time));
    public string GetTimeLoginOpenGift() => Prefs.GetString(KeyTimeLoginOpenGift, "");
    public void SetTimeLoginOpenGift(DateTime time) => Prefs.SetString(KeyTimeLoginOpenGift, Helper.FormatStoredTime(time));

    // ---- settings ----

    public bool GetSoundSetting() => Prefs.GetInt(KeySoundSetting, 1) == 1;
    public void SetSoundSetting(bool isOn) => Prefs.SetInt(KeySoundSetting, isOn ? 1 : 0);
    public bool GetMusicSetting() => Prefs.GetInt(KeyMusicSetting, 1) == 1;
    public void SetMusicSetting(bool isOn) => Prefs.SetInt(KeyMusicSetting, isOn ? 1 : 0);
    public bool GetVibrationSetting() => Prefs.GetInt(KeyVibrationSetting, 1) == 1;
    public void SetVibrationSetting(bool isOn) => Prefs.SetInt(KeyVibrationSetting, isOn ? 1 : 0);
    /// <summary>
    /// Reads a different key from GetVibrationSetting, so SetVibrationSetting does not affect it.
    /// Being static, it needs no manager.
    /// </summary>
    public static bool GetOnVibration() => Prefs.GetInt(KeyOnVibration, 1) == 1;

    // ---- zoo ----

    public int GetCostNow(int numCage) => Prefs.GetInt(KeyCostNow + numCage, 0);
    /// <summary>
    /// Until a price is written, the cage's cost reads as 0; ResetCoinCages stores the first price
    /// of each list.
    /// </summary>
    public void SetCostNow(int numCage, int costNow) => Prefs.SetInt(KeyCostNow + numCage, costNow);
    public int GetCountAnimalNow(int numCage) => Prefs.GetInt(KeyCountAnimalNow + numCage, 0);
    public void SetCountAnimalNow(int numCage, int countAnimalNow) => Prefs.SetInt(KeyCountAnimalNow + numCage, countAnimalNow);
    public int GetHouseUpgrage() => Prefs.GetInt(KeyHouseUpgrage, 0);
    public void SetHouseUpgrage(int houseUpgrage) => Prefs.SetInt(KeyHouseUpgrage, houseUpgrage);
    public int GetDataDeTuShit() => Prefs.GetInt(KeyDeTuShit, 0);
    public void SetDataDeTuShit(int count) => Prefs.SetInt(KeyDeTuShit, count);
    public int GetDataDeTuFood() => Prefs.GetInt(KeyDeTuFood, 0);
    public void SetDataDeTuFood(int count) => Prefs.SetInt(KeyDeTuFood, count);

    // ---- leaderboard ----

    public string GetDataNameYou() => Prefs.GetString(KeyNameYou, DefaultName);
    public void SetDataNameYou(string name) => Prefs.SetString(KeyNameYou, name);
    public int GetDatSttYou() => Prefs.GetInt(KeySttYou, DefaultSttYou);
    public void SetDataSttYou(int stt) => Prefs.SetInt(KeySttYou, stt);
    public int GetDatSttBxh(int id) => Prefs.GetInt(KeySttBxh + id, 0);
    /// <summary>
    /// One entry per id, so id 7 is stored under "SttBxh7"; the name for the same id sits under
    /// "NameBxh7" and is written separately.
    /// </summary>
    public void SetDataSttBxh(int id, int stt) => Prefs.SetInt(KeySttBxh + id, stt);
    public string GetDataNameBxh(int id) => Prefs.GetString(KeyNameBxh + id, "");
    public void SetDataNameBxh(int id, string name) => Prefs.SetString(KeyNameBxh + id, name);

    public int GetNumberPlay() => Prefs.GetInt(KeyNumberPlay, 0);
    public void SetNumberPlay(int num) => Prefs.SetInt(KeyNumberPlay, num);
}
