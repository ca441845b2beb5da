using System.Text;
using System.Text.Json;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Storage;

namespace BrickArena.Game.Progress;

/// <summary>
/// The player's progress through the levels, kept as JSON under "DataLevel". Stored members:
/// levelType, displayLevel, isKeyCollected and levelTypesIndex (one entry per type by name).
/// </summary>
public sealed class TrelvikDataLevel : IDataLevel, ILevelInfo
{
    public LevelType levelType;
    public int displayLevel = 1;
    public bool isKeyCollected;
    public Dictionary<LevelType, LevelTypeInfo> levelTypesIndex = new();
    public List<int> loopLevels = new();
    private LevelConstraint? levelConstraint;

    /// <summary>The constraint is not kept: the owner sets <see cref="LevelConstraint"/> right after.</summary>
    public TrelvikDataLevel(LevelConstraint? levelConstraint)
    {
        displayLevel = 1;
        FillMissingTypes();
    }

    public LevelConstraint LevelConstraint
    {
        get
        {
            if (levelConstraint is null)
            {
                Logger.LogError("levelConstraint is not set, using default value!");
                levelConstraint = new LevelConstraint();
            }
            return levelConstraint;
        }
        set => levelConstraint = value;
    }

    public LevelType LevelType => levelType;
    public int DisplayLevel => displayLevel;

    public bool IsKeyCollected
    {
        get => isKeyCollected;
        set { isKeyCollected = value; Save(); }
    }

    public int GetCurrentLevel() => Entry(levelType).currentLevel;

    public int GetBuildIndex()
    {
        int start = LevelConstraint.GetStartIndex(levelType);
        if (start <= 0)
        {
            levelType = NextType(levelType);
            start = LevelConstraint.GetStartIndex(levelType);
            if (start <= 0) return -1;
        }
        // Saturates: the game manager wraps whatever comes back into the arena range.
        return (int)Math.Min((long)start + GetCurrentLevel() - 1, int.MaxValue);
    }

    public void IncreaseLevel()
    {
        isKeyCollected = false;
        // A record at the largest level stays there rather than wrapping to a negative one.
        if (displayLevel < int.MaxValue) displayLevel++;
        Save();
        Entry(levelType).IncreaseLevel(LevelConstraint);
        levelType = NextType(levelType);
        Save();
    }

    public void SetLevel(LevelType levelType, int level)
    {
        Entry(levelType).SetLevel(level, LevelConstraint);
        this.levelType = levelType;
        Save();
    }

    /// <summary>Puts both the current and the shown level at <paramref name="level"/> (start-up option); no clamp, the load wraps.</summary>
    public void JumpToLevel(int level)
    {
        if (level < 1) level = 1;
        var entry = Entry(levelType);
        entry.currentLevel = level;
        if (level > entry.maxLevel) entry.maxLevel = level;
        displayLevel = level;
        Save();
    }

    public void SetLevel(int buildIndex)
    {
        Logger.LogError($"SetLevel by build index ({buildIndex}) is not supported.");
    }

    /// <summary>The stored key of the record.</summary>
    public const string StoreKey = "DataLevel";

    /// <summary>Writes the record under <see cref="StoreKey"/>; the one writer of the stored record.</summary>
    public void Save() => Prefs.SetString(StoreKey, ToJson());

    /// <summary>The stored record as <see cref="FromJson"/> reads it; null when nothing usable is stored.</summary>
    public static TrelvikDataLevel? Load(bool quiet = false) => FromJson(Prefs.GetString(StoreKey, ""), quiet);

    public override string ToString() => string.Format("level: {0}, ", GetCurrentLevel()) + string.Format("{0}: {1}", "levelType", levelType);

    private LevelTypeInfo Entry(LevelType type)
    {
        FillMissingTypes();
        return levelTypesIndex[type];
    }

    // Records written before a type existed gain its default entry.
    private void FillMissingTypes()
    {
        foreach (var t in AllTypes)
            if (!levelTypesIndex.ContainsKey(t)) levelTypesIndex[t] = new LevelTypeInfo(t);
    }

    // Enum.GetValues builds a fresh array per call; the current level is read every step.
    private static readonly LevelType[] AllTypes = Enum.GetValues<LevelType>();

    private static LevelType NextType(LevelType t)
    {
        var all = AllTypes;
        int i = Array.IndexOf(all, t);
        return all[(i + 1) % all.Length];
    }

    // ---- stored form ----

    public string ToJson()
    {
        FillMissingTypes();
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("levelType", (int)levelType);
            w.WriteNumber("displayLevel", displayLevel);
            w.WriteBoolean("isKeyCollected", isKeyCollected);
            w.WriteStartObject("levelTypesIndex");
            foreach (var (type, info) in levelTypesIndex)
            {
                w.WriteStartObject(type.ToString());
                w.WriteNumber("levelType", (int)info.levelType);
                w.WriteNumber("currentLevel", info.currentLevel);
                w.WriteNumber("maxLevel", info.maxLevel);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// Reads a record from its stored text. Empty text and JSON null give null
    /// (the caller starts a new record); broken JSON or JSON that is not an object gives null with
    /// a log line; missing or mistyped members keep their defaults; a level below 1 reads as 1
    /// with a log line. <paramref name="quiet"/> drops the log lines, for a glance at the record
    /// before the game reads it for real.
    /// </summary>
    public static TrelvikDataLevel? FromJson(string? json, bool quiet = false)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        // Said on stderr too: the player learns the saved level was not used as it stood.
        Action<string> warn = quiet ? static _ => { } : static m => Logger.Notice(m, LogLevel.Warning);
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Null) return null;
            if (root.ValueKind != JsonValueKind.Object)
            {
                warn($"DataLevel is a {root.ValueKind}, not a record; starting a new one.");
                return null;
            }
            var record = new TrelvikDataLevel(null) { levelTypesIndex = new Dictionary<LevelType, LevelTypeInfo>() };
            record.levelType = ReadType(root, "levelType", LevelType.Normal);
            record.displayLevel = ReadLevel(root, "displayLevel", "displayLevel", warn);
            if (root.TryGetProperty("isKeyCollected", out var key) && (key.ValueKind == JsonValueKind.True || key.ValueKind == JsonValueKind.False))
                record.isKeyCollected = key.GetBoolean();
            if (root.TryGetProperty("levelTypesIndex", out var map) && map.ValueKind == JsonValueKind.Object)
            {
                foreach (var member in map.EnumerateObject())
                {
                    if (!Enum.TryParse<LevelType>(member.Name, false, out var type) || !Enum.IsDefined(type) || member.Value.ValueKind != JsonValueKind.Object) continue;
                    var info = new LevelTypeInfo(type)
                    {
                        currentLevel = ReadLevel(member.Value, "currentLevel", member.Name + ".currentLevel", warn),
                        maxLevel = ReadInt(member.Value, "maxLevel", int.MinValue),
                    };
                    record.levelTypesIndex[type] = info;
                }
            }
            if (!root.TryGetProperty("displayLevel", out _) || !root.TryGetProperty("levelTypesIndex", out _))
                warn("DataLevel lacks members; using their defaults.");
            return record;
        }
        catch (JsonException e)
        {
            warn($"DataLevel is not valid JSON ({e.Message}); starting a new record.");
            return null;
        }
    }

    /// <summary>Levels count from 1; a smaller stored one (a wrapped or edited record) reads as 1.</summary>
    private static int ReadLevel(JsonElement obj, string name, string what, Action<string> warn)
    {
        int level = ReadInt(obj, name, 1);
        if (level >= 1) return level;
        warn($"DataLevel {what} is {level}; reading it as 1.");
        return 1;
    }

    private static int ReadInt(JsonElement obj, string name, int fallback)
        => obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : fallback;

    private static LevelType ReadType(JsonElement obj, string name, LevelType fallback)
    {
        int i = ReadInt(obj, name, (int)fallback);
        return Enum.IsDefined((LevelType)i) ? (LevelType)i : fallback;
    }
}
