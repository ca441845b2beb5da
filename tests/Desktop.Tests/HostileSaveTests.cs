using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;
using Microsoft.Data.Sqlite;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// The built game on saves it did not write cleanly: killed at any moment, or found damaged,
/// of another kind, or edited by hand. It starts every time, says what it did, and never leaves a
/// save worse than the one it found.
/// </summary>
public sealed class HostileSaveTests : IDisposable
{
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-hostile-").FullName;
    private string Data => Path.Combine(tmp, "D");
    private string Save => Path.Combine(Data, DataFolder.SaveFileName);

    public HostileSaveTests() => Directory.CreateDirectory(Data);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        foreach (var f in Directory.GetFileSystemEntries(tmp, "*", SearchOption.AllDirectories))
            try { File.SetAttributes(f, FileAttributes.Normal); } catch (IOException) { }
        Directory.Delete(tmp, true);
    }

    /// <summary>What a killed game left: the file's own check, the gold and the level record.</summary>
    private (string check, int gold, int level) Inspect()
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Save, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var check = c.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        string result = check.ExecuteScalar() as string ?? "no answer";
        int gold = 0, level = 0;
        using var read = c.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs WHERE key IN ('GOLD', 'DataLevel')";
        using var r = read.ExecuteReader();
        while (r.Read())
        {
            if (r.GetString(0) == PlayerDataManager.KeyGold) gold = (int)r.GetInt64(1);
            else level = TrelvikDataLevel.FromJson(r.GetString(1), quiet: true)?.DisplayLevel ?? 0;
        }
        return (result, gold, level);
    }

    /// <summary>
    /// Twenty runs of the autoplayed game, each killed outright (SIGKILL) at a moment drawn from
    /// a fixed seed, from the first frames to deep in a match. After each kill the save opens and
    /// checks sound, the gold and the level record are where they were or further on, and the
    /// next run starts from that save without moving it aside. The save starts on progress of its
    /// own, so there is something to lose from the first kill on, however slow the machine.
    /// </summary>
    [Fact]
    public async Task A_game_killed_at_any_moment_leaves_a_sound_save_that_never_goes_back()
    {
        var moments = new Random(18);
        int gold = 500, level = 5, kills = 0;
        using (var seeded = new SqliteKeyValueStore(Save))
        {
            seeded.SetInt(PlayerDataManager.KeyGold, gold);
            seeded.SetString(PlayerDataManager.KeyDataLevel, $"{{\"displayLevel\": {level}, \"levelTypesIndex\": {{\"Normal\": {{\"currentLevel\": {level}}}}}}}");
        }
        for (int run = 0; run < 20; run++)
        {
            int ms = moments.Next(150, 3500);
            using var p = GameProcess.Start(AppContext.BaseDirectory, "--headless", "--autoplay", "--seed", run.ToString(), "--data-dir", Data);
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(ms))
            {
                p.Kill();
                kills++;
            }
            Assert.True(p.WaitForExit(60_000), "the killed game did not go");
            string said = await stderr + await stdout;
            Assert.DoesNotContain("could not be read", said);
            Assert.DoesNotContain("became unreadable", said);
            var (check, g, l) = Inspect();
            Assert.True(check == "ok", $"run {run}, killed after {ms} ms: {check}");
            Assert.True(g >= gold, $"run {run}, killed after {ms} ms: gold went from {gold} to {g}");
            Assert.True(l >= level, $"run {run}, killed after {ms} ms: level went from {level} to {l}");
            (gold, level) = (g, l);
        }
        Assert.True(kills >= 15, $"only {kills} of 20 runs were killed");
        Assert.Empty(Directory.GetFileSystemEntries(Data, "save.db.corrupt-*"));
        // And a clean run starts on it, as the player's next start would.
        var (code, _, err) = GameProcess.Run("--headless", "--frames", "120", "--data-dir", Data);
        Assert.True(code == 0, $"exit {code}: {err}");
        Assert.Equal(level, Inspect().level);
    }

    public enum Damage { Truncated, RandomBytes, ZeroLength, Folder, WrongSchema, ForeignTables, KindAndValueDisagree, HugeValues, IntBeyondRange }

    /// <summary>
    /// Saves damaged as a whole (cut, garbage, empty, a folder, another program's database) are
    /// moved aside untouched, the game says where, and the next start is clean. Saves with bad rows
    /// keep their good rows: the game says which value it could not use and plays on its default.
    /// </summary>
    [Theory]
    [InlineData(Damage.Truncated, "moved to")]
    [InlineData(Damage.RandomBytes, "moved to")]
    [InlineData(Damage.ZeroLength, null)]
    [InlineData(Damage.Folder, "moved to")]
    [InlineData(Damage.WrongSchema, "moved to")]
    [InlineData(Damage.ForeignTables, "moved to")]
    [InlineData(Damage.KindAndValueDisagree, "does not fit")]
    [InlineData(Damage.HugeValues, null)]
    [InlineData(Damage.IntBeyondRange, "does not fit")]
    public void A_damaged_save_is_set_aside_or_read_around_and_the_game_plays_on(Damage damage, string? said)
    {
        byte[]? original = Make(damage);
        var (code, _, stderr) = GameProcess.Run("--headless", "--autoplay", "--seconds", "30", "--data-dir", Data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        if (said is not null) Assert.Contains(said, stderr);
        var aside = Directory.GetFileSystemEntries(Data, "save.db.corrupt-*");
        if (said == "moved to")
        {
            Assert.Contains(Save, stderr);
            var kept = Assert.Single(aside);
            Assert.Contains(kept, stderr);
            if (original is not null) Assert.Equal(original, File.ReadAllBytes(kept));
        }
        else Assert.Empty(aside);
        Assert.Equal("ok", Inspect().check);
        if (damage is Damage.KindAndValueDisagree or Damage.HugeValues or Damage.IntBeyondRange)
        {
            // The rows the game could not use, and the ones it never touches, are still there as they were.
            using var store = new SqliteKeyValueStore(Save);
            Assert.Equal("keep me", store.GetString("player.note"));
            if (damage == Damage.HugeValues) Assert.Equal(4 << 20, store.GetString("huge").Length);
        }
        // The save the run left starts clean.
        var again = GameProcess.Run("--headless", "--frames", "60", "--data-dir", Data);
        Assert.True(again.code == 0, again.stderr);
        Assert.DoesNotContain("moved to", again.stderr);
    }

    private byte[]? Make(Damage damage)
    {
        switch (damage)
        {
            case Damage.Truncated:
                using (var s = new SqliteKeyValueStore(Save))
                    for (int i = 0; i < 400; i++) s.SetString("k" + i, new string('v', 300));
                SqliteConnection.ClearAllPools();
                var whole = File.ReadAllBytes(Save);
                File.WriteAllBytes(Save, whole[..(whole.Length / 3)]);
                break;
            case Damage.RandomBytes:
                var junk = new byte[50_000];
                new Random(5).NextBytes(junk);
                File.WriteAllBytes(Save, junk);
                break;
            case Damage.ZeroLength:
                File.WriteAllBytes(Save, Array.Empty<byte>());
                return null;
            case Damage.Folder:
                Directory.CreateDirectory(Path.Combine(Save, "photos"));
                return null;
            case Damage.WrongSchema:
                Sql("CREATE TABLE prefs(key TEXT, value TEXT); INSERT INTO prefs VALUES ('GOLD', '900')");
                break;
            case Damage.ForeignTables:
                Sql("CREATE TABLE scores(player TEXT, points INTEGER)");
                break;
            case Damage.KindAndValueDisagree:
                Sql(SqliteSchema + "INSERT INTO prefs VALUES ('GOLD', 0, 'lots'), ('KEY', 2, 7), ('player.note', 2, 'keep me'), ('DataLevel', 1, X'00FF')");
                return null;
            case Damage.HugeValues:
                using (var s = new SqliteKeyValueStore(Save))
                {
                    s.SetString("huge", new string('h', 4 << 20));
                    s.SetString("player.note", "keep me");
                    s.SetInt(PlayerDataManager.KeyGold, int.MaxValue);
                }
                return null;
            case Damage.IntBeyondRange:
                Sql(SqliteSchema + "INSERT INTO prefs VALUES ('GOLD', 0, 1099511627776), ('player.note', 2, 'keep me')");
                return null;
        }
        SqliteConnection.ClearAllPools();
        return File.ReadAllBytes(Save);
    }

    private const string SqliteSchema = "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value); ";

    private void Sql(string sql)
    {
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Save, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        SqliteConnection.ClearAllPools();
    }

    /// <summary>
    /// Hand-edited level records and gold: the game starts, says what it read in their place, and
    /// plays on; the record is left as it was found or replaced by one it can read.
    /// </summary>
    [Theory]
    [InlineData("DataLevel", "{\"displayLevel\": 4, ", "not valid JSON")]
    [InlineData("DataLevel", "{\"displayLevel\": \"four\", \"levelTypesIndex\": {\"Normal\": {\"currentLevel\": true}}}", null)]
    [InlineData("DataLevel", "{\"displayLevel\": -3, \"levelTypesIndex\": {\"Normal\": {\"currentLevel\": -3}}}", "reading it as 1")]
    [InlineData("DataLevel", "{\"displayLevel\": 2147483647, \"levelTypesIndex\": {\"Normal\": {\"currentLevel\": 2147483647}}}", null)]
    [InlineData("DataLevel", "{\"displayLevel\": 99999, \"levelTypesIndex\": {\"Normal\": {\"currentLevel\": 99999}}}", null)]
    [InlineData("GOLD", "lots", "holds a string, not a int")]
    public void A_hand_edited_record_or_gold_is_read_around_and_said(string key, string text, string? said)
    {
        using (var s = new SqliteKeyValueStore(Save)) s.SetString(key, text);
        var (code, _, stderr) = GameProcess.Run("--headless", "--autoplay", "--seconds", "30", "--data-dir", Data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        if (said is not null) Assert.Contains(said, stderr);
        Assert.Equal("ok", Inspect().check);
        using var store = new SqliteKeyValueStore(Save);
        string record = store.GetString("DataLevel", "");
        if (key == "DataLevel" && record != text) Assert.NotNull(TrelvikDataLevel.FromJson(record, quiet: true));
    }

    [Theory]
    [InlineData(-50)]
    [InlineData(int.MinValue)]
    public void Negative_gold_starts_the_game_and_is_kept_as_it_was_found(int gold)
    {
        using (var s = new SqliteKeyValueStore(Save)) s.SetInt(PlayerDataManager.KeyGold, gold);
        var (code, _, stderr) = GameProcess.Run("--headless", "--frames", "600", "--data-dir", Data);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(Inspect().gold >= gold);
    }
}
