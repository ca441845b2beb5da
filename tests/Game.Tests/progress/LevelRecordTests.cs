/*
 * Checks the stored level record, TrelvikDataLevel, and the LevelConstraint that turns level
 * numbers into scene build indices. Each case gets a new host with ten empty scenes in its build
 * list, which the level limits are worked out from, and a LogTap that catches warnings. Winning a
 * level saves the record to Prefs under "DataLevel", and tests read it back from there or parse
 * JSON text directly with FromJson.
 */
using System.Text.Json;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.Storage;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Progress;

public class LevelRecordTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Created with the test object, so it is already listening when a test makes its first record.
    /// </summary>
    private readonly LogTap log = new();

    public LevelRecordTests()
    {
        // 10 scenes: loading, master, zoo, then arena levels from index 3.
        for (int i = 0; i < 10; i++) host.Runtime.Scenes.BuildList.Add(new SceneBuilder("s" + i, _ => { }));
    }

    public void Dispose()
    {
        // Unhooks the listener from the logger, which outlives this test.
        log.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Normal levels start at build index 3, so level n has index 3 + n - 1: level 4 gives 6.
    /// </summary>
    private static LevelConstraint Constraint() => new() { startIndexes = { 3 } };

    /// <summary>
    /// Passes null for the constructor argument and supplies the constraint itself, without which
    /// GetBuildIndex throws.
    /// </summary>
    private static TrelvikDataLevel Fresh() => new(null) { LevelConstraint = Constraint() };

    /// <summary>
    /// SetLevel moves only the current level, within 1 to 7 here; a win also raises the display
    /// level and the best level. MaxLevel stays at int.MinValue until the first win, so 0 wins with
    /// SetLevel(5) give current 5, display 1 and no best level.
    /// </summary>
    [Theory]
    // wins, setLevel (0 = none), expected current, display, max, build index
    [InlineData(0, 0, 1, 1, int.MinValue, 3)]
    [InlineData(3, 0, 4, 4, 4, 6)]
    [InlineData(0, -4, 1, 1, int.MinValue, 3)]   // SetLevel(0 or below) gives level 1
    [InlineData(0, 5, 5, 1, int.MinValue, 7)]
    [InlineData(0, 99, 7, 1, int.MinValue, 9)]   // clamped to the level count (10 scenes − start 3)
    [InlineData(12, 0, 13, 13, 13, 15)]          // no upper bound: the game manager wraps the index
    public void Wins_and_set_level_move_the_record(int wins, int setLevel, int current, int display, int max, int buildIndex)
    {
        var record = Fresh();
        // 0 in the table means that SetLevel is not called at all; -4 is the row that tests low
        // values.
        if (setLevel != 0) record.SetLevel(LevelType.Normal, setLevel);
        for (int i = 0; i < wins; i++) record.IncreaseLevel();
        Assert.Equal(current, record.GetCurrentLevel());
        Assert.Equal(display, record.DisplayLevel);
        Assert.Equal(max, record.levelTypesIndex[LevelType.Normal].MaxLevel);
        Assert.Equal(buildIndex, record.GetBuildIndex());
    }

    [Fact]
    public void Increase_clears_the_key_and_saves_the_stored_shape()
    {
        var record = Fresh();
        // Starting from 6 keeps the numbers apart: the win makes current and best 7, while display
        // goes from 1 to 2.
        record.SetLevel(LevelType.Normal, 6);
        record.IsKeyCollected = true;
        record.IncreaseLevel();
        Assert.False(record.IsKeyCollected);

        // Nothing here saves explicitly, so the text in Prefs must have been written by
        // IncreaseLevel.
        using var doc = JsonDocument.Parse(Prefs.GetString("DataLevel"));
        var root = doc.RootElement;
        // Compares names and order, so renaming, adding or moving a stored property fails here
        // before it can make saved games unreadable.
        Assert.Equal(new[] { "levelType", "displayLevel", "isKeyCollected", "levelTypesIndex" }, root.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, root.GetProperty("levelType").GetInt32());
        Assert.Equal(2, root.GetProperty("displayLevel").GetInt32());
        Assert.False(root.GetProperty("isKeyCollected").GetBoolean());
        // The level type is stored in two ways: by name as the key, and as the number 0 inside the
        // entry.
        var normal = root.GetProperty("levelTypesIndex").GetProperty("Normal");
        Assert.Equal(0, normal.GetProperty("levelType").GetInt32());
        Assert.Equal(7, normal.GetProperty("currentLevel").GetInt32());
        Assert.Equal(7, normal.GetProperty("maxLevel").GetInt32());
        Assert.Equal("level: 7, levelType: Normal", record.ToString());
    }

    /// <summary>
    /// Text that isn't a JSON object gives null. An object gives a record, in which each unusable
    /// field falls back to 1 by itself: 4.5, 1e40, arrays and the string "4" don't count as levels.
    /// An unknown type such as "Gone" is skipped without losing the Normal entry.
    /// </summary>
    [Theory]
    [InlineData("", false, 1, 1)]
    [InlineData("null", false, 1, 1)]
    [InlineData("{not json", false, 1, 1)]
    [InlineData("[1,2]", false, 1, 1)]
    [InlineData("\"5\"", false, 1, 1)]
    [InlineData("5", false, 1, 1)]
    [InlineData("true", false, 1, 1)]
    [InlineData("{\"displayLevel\":[4],\"levelTypesIndex\":[]}", true, 1, 1)]
    [InlineData("{\"displayLevel\":4.5,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":\"4\"}}}", true, 1, 1)]
    [InlineData("{\"displayLevel\":1e40,\"levelTypesIndex\":{\"Normal\":5}}", true, 1, 1)]
    [InlineData("{}", true, 1, 1)]
    [InlineData("{\"displayLevel\":4}", true, 4, 1)]
    [InlineData("{\"displayLevel\":\"x\",\"levelTypesIndex\":{}}", true, 1, 1)]                       // lacks the Normal entry: a default one
    [InlineData("{\"displayLevel\":9,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":9}}}", true, 9, 9)]
    [InlineData("{\"displayLevel\":3,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":3},\"Gone\":{}}}", true, 3, 3)]
    public void Stored_records_read_leniently(string json, bool isRecord, int display, int current)
    {
        var record = TrelvikDataLevel.FromJson(json);
        Assert.Equal(isRecord, record is not null);
        // A null result is replaced by a new record, so those rows also check that a new record
        // starts at level 1.
        record ??= new TrelvikDataLevel(null);
        Assert.Equal(display, record.DisplayLevel);
        Assert.Equal(current, record.GetCurrentLevel());
    }

    /// <summary>
    /// Each of the two fields is corrected and logged separately: 0 and 0 give two lines, -3 and 4
    /// give one.
    /// </summary>
    [Theory]
    // stored display and current level; what they read as; log lines
    [InlineData(-3, 4, 1, 4, 1)]
    [InlineData(5, -2147483647, 5, 1, 1)]
    [InlineData(0, 0, 1, 1, 2)]
    [InlineData(int.MinValue, int.MinValue, 1, 1, 2)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue, 0)]
    public void A_stored_level_below_one_reads_as_one_with_a_log_line(int storedDisplay, int storedCurrent, int display, int current, int lines)
    {
        // Doubled braces are literal ones in an interpolated string; the single pairs insert the
        // two numbers.
        string json = $"{{\"displayLevel\":{storedDisplay},\"levelTypesIndex\":{{\"Normal\":{{\"currentLevel\":{storedCurrent}}}}}}}";
        // Cleared so that the count covers this one parse.
        log.Clear();
        var record = TrelvikDataLevel.FromJson(json)!;
        Assert.Equal((display, current), (record.DisplayLevel, record.GetCurrentLevel()));
        Assert.Equal(lines, log.Messages.Count);
        log.Clear();
        // The quiet flag must silence the lines even when values are corrected.
        TrelvikDataLevel.FromJson(json, quiet: true);
        Assert.Empty(log.Messages);
    }

    /// <summary>
    /// A plain int addition would wrap to a negative level: 2147483600 + 100 is 53 past the largest
    /// int. The row with MaxValue - 1 reaches the limit on its first win and has to stay there for
    /// two more.
    /// </summary>
    [Theory]
    // level jumped to, wins; both levels and the best level stop at the largest one
    [InlineData(int.MaxValue, 1)]
    [InlineData(int.MaxValue - 1, 3)]
    [InlineData(2147483600, 100)]
    public void Level_arithmetic_stops_at_the_largest_level(int jump, int wins)
    {
        var record = Fresh();
        // Unlike SetLevel, the jump is not held to the level count, and it moves the display level
        // as well.
        record.JumpToLevel(jump);
        for (int i = 0; i < wins; i++) record.IncreaseLevel();
        Assert.Equal((int.MaxValue, int.MaxValue), (record.DisplayLevel, record.GetCurrentLevel()));
        Assert.Equal(int.MaxValue, record.levelTypesIndex[LevelType.Normal].MaxLevel);
        // Adding the start index would overflow too, so the build index has to stop at the same
        // limit.
        Assert.Equal(int.MaxValue, record.GetBuildIndex());   // the game manager wraps it
        var back = TrelvikDataLevel.FromJson(Prefs.GetString("DataLevel"))!;
        Assert.Equal((int.MaxValue, int.MaxValue), (back.DisplayLevel, back.GetCurrentLevel()));
    }

    [Fact]
    public void A_record_round_trips()
    {
        var record = Fresh();
        // Leaves display at 2 and current at 5, so a mix-up of the two fields would show.
        record.SetLevel(LevelType.Normal, 4);
        record.IncreaseLevel();
        var back = TrelvikDataLevel.FromJson(record.ToJson())!;
        // Compares the saved text, so only stored fields are covered; the constraint is not among
        // them.
        Assert.Equal(record.ToJson(), back.ToJson());
    }

    [Fact]
    public void A_missing_constraint_is_replaced_once_and_fails_build_index_requests()
    {
        var record = new TrelvikDataLevel(null);
        // The first request logs the message and puts in a default constraint, which has no start
        // index and so still throws. The second finds that default and throws without logging
        // again.
        Assert.Throws<InvalidOperationException>(() => record.GetBuildIndex());
        Assert.Throws<InvalidOperationException>(() => record.GetBuildIndex());
        Assert.Single(log.Messages, m => m == "levelConstraint is not set, using default value!");
    }

    /// <summary>
    /// A bonus or tutorial scene also starts with "Level" but must not count as normal, and "Zoo"
    /// belongs to none of the kinds.
    /// </summary>
    [Theory]
    [InlineData("Level 12", false, false, true)]
    [InlineData("Level Bonus 2", true, false, false)]
    [InlineData("Level Tutorial 1", false, true, false)]
    [InlineData("Zoo", false, false, false)]
    public void Scene_names_tell_the_level_kind(string name, bool bonus, bool tutorial, bool normal)
    {
        Assert.Equal(bonus, LevelConstraint.IsBonusLevel(name));
        Assert.Equal(tutorial, LevelConstraint.IsTutorialLevel(name));
        Assert.Equal(normal, LevelConstraint.IsNormalLevel(name));
    }

    [Fact]
    public void Constraint_counts_and_maps_build_indices()
    {
        var c = Constraint();
        Assert.Equal(3, c.GetStartIndex());
        Assert.Equal(8, c.GetLevelCount());
        // The result counts from 0: 7 - 3 = 4, while the record calls the same scene level 5.
        Assert.Equal(4, c.GetLevelIndexFromBuildIndex(7));
        // A constraint without a start index for the type throws instead of returning a count.
        Assert.Throws<InvalidOperationException>(() => new LevelConstraint().GetLevelCount(LevelType.Normal));
    }
}
