/*
 * Exercises a key-value store kept in one SQLite file inside a temporary folder that belongs to a
 * single test case. Several tests write through one store, dispose it and open another on the same
 * path, so their assertions see what reached the disk and not what was held in memory. Others
 * first put something hard to open at the path, then check the recovery notice, the log and what
 * was moved aside. Put and Read choose the typed call from the runtime type of a boxed value,
 * which lets one test body cover int, float and string. Another test kills a child process and
 * reads what it left.
 */
using System.Diagnostics;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Storage;
using BrickArena.StoreCrashChild;
using Microsoft.Data.Sqlite;

namespace BrickArena.Engine.Tests.Storage;

public class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the fresh Guid keeps cases
    /// from sharing a save file.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "brickarena-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Tests that count log lines clear this after their setup, so that only the step under test is
    /// counted.
    /// </summary>
    private readonly LogTap log = new();

    private string SavePath => Path.Combine(dir, "save.db");

    public SqliteKeyValueStoreTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        log.Dispose();
        // Microsoft.Data.Sqlite pools connections by default, and a pooled connection keeps its
        // file open. Clearing the pools must come before the folder is deleted.
        SqliteConnection.ClearAllPools();
        // A folder that cannot be removed because of an IOException is left in the temp directory
        // and does not fail the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Disposes the old store before opening the new one, so the two never overlap on the file.
    /// Callers must assign the result back, since the instance they passed in is finished.
    /// </summary>
    private SqliteKeyValueStore Reopen(SqliteKeyValueStore old)
    {
        old.Dispose();
        return new SqliteKeyValueStore(SavePath);
    }

    /// <summary>
    /// Picked for values that a careless conversion would change: the limits of int, the smallest
    /// and largest floats, negative zero, NaN, an empty string, non-ASCII text, SQL punctuation and
    /// a string of 100,000 characters.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MinValue, int.MaxValue,
        0.1f, -0f, float.MaxValue, float.Epsilon, 1f / 3f, float.PositiveInfinity, float.NaN,
        "", "关卡 7", "it's \"quoted\"; DROP TABLE prefs; --", new string('x', 100_000),
    };

    private static void Put(IKeyValueStore s, string key, object v)
    {
        // Only these three types are written and any other is passed over, so data fed to the
        // theories must be int, float or string.
        switch (v)
        {
            case int i: s.SetInt(key, i); break;
            case float f: s.SetFloat(key, f); break;
            case string t: s.SetString(key, t); break;
        }
    }

    /// <summary>
    /// Only the type of like matters, not its value. The defaults 12345 and "default" do not occur
    /// in the values tested, so a lost key shows up as a mismatch.
    /// </summary>
    private static object Read(IKeyValueStore s, string key, object like) => like switch
    {
        int => s.GetInt(key, 12345),
        float => s.GetFloat(key, 12345f),
        _ => s.GetString(key, "default"),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Each_kind_comes_back_exactly_after_reopening(object value)
    {
        var store = new SqliteKeyValueStore(SavePath);
        // For int and float cases the next write must replace the stored kind as well as the
        // value.
        Put(store, "old", "overwritten by another kind");
        Put(store, "old", value);
        // The quote and the comment dashes in the key would break a statement built by pasting the
        // key into SQL.
        Put(store, "a'key; --", value);
        store = Reopen(store);
        try
        {
            foreach (var key in new[] { "old", "a'key; --" })
            {
                object back = Read(store, key, value);
                // Compared by bits because -0f == 0f is true, which would hide a lost sign: the
                // bits are 0x80000000 against 0.
                if (value is float f) Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)back));
                else Assert.Equal(value, back);
            }
            Assert.Null(store.RecoveryNotice);
        }
        finally { store.Dispose(); }
    }

    [Fact]
    public void File_follows_the_documented_format()
    {
        using (var store = new SqliteKeyValueStore(SavePath))
        {
            store.SetInt("i", 3);
            store.SetFloat("f", 0.5f);
            store.SetString("s", "文本");
        }
        // Reads the file through a plain connection, so the layout is checked without help from
        // the store's own code. Pooling is off so that disposing really closes the file.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // typeof(value) gives the storage class SQLite used for each row, and ORDER BY makes the
        // rows come back as f, i, s although they were written as i, f, s.
        cmd.CommandText = "SELECT key, kind, typeof(value), value FROM prefs ORDER BY key";
        var rows = new List<string>();
        using (var r = cmd.ExecuteReader())
            while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetInt64(1)} {r.GetString(2)} {r.GetValue(3)}");
        Assert.Equal(new[] { "f 1 real 0.5", "i 0 integer 3", "s 2 text 文本" }, rows);
        // WAL mode is recorded in the database file, so a new connection reports the mode the
        // store chose.
        cmd.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    /// <summary>
    /// The pairs are indexes into samples and cover the six ways in which the stored and the
    /// requested kind can differ.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void Reading_another_kind_gives_the_default_and_a_warning(int storedKind, int readKind)
    {
        object[] samples = { 5, 2.5f, "five" };
        var store = new SqliteKeyValueStore(SavePath);
        Put(store, "key", samples[storedKind]);
        store = Reopen(store);
        try
        {
            log.Clear();
            object back = Read(store, "key", samples[readKind]);
            // An empty memory store acts as the reference: a mismatched read must give the same
            // result as reading a key that was never set.
            Assert.Equal(Read(new MemoryKeyValueStore(), "key", samples[readKind]), back);
            // A value read on every frame is named once, not once a frame.
            for (int frame = 0; frame < 100; frame++) Read(store, "key", samples[readKind]);
            // By now 101 mismatched reads have been made, and they must have left a single line.
            var warning = Assert.Single(log.Lines);
            Assert.Equal(LogLevel.Warning, warning.level);
            Assert.Contains("'key'", warning.message);
            // Reading with the right kind still works, so the mismatched reads neither removed nor
            // converted the value.
            Assert.Equal(samples[storedKind], Read(store, "key", samples[storedKind]));
        }
        finally { store.Dispose(); }
    }

    public enum Special { NamedPipe, LinkToDevZero, Folder }

    /// <summary>A named pipe would block the open for ever and /dev/zero never ends: only a regular file is read as a save.</summary>
    [Theory]
    [InlineData(Special.NamedPipe)]
    [InlineData(Special.LinkToDevZero)]
    [InlineData(Special.Folder)]
    public async Task A_save_that_is_not_a_regular_file_is_moved_aside_unopened(Special special)
    {
        // The cases rely on mkfifo and /dev/zero, so on other systems the test returns here
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        switch (special)
        {
            case Special.NamedPipe: MakeFifo(SavePath); break;
            case Special.LinkToDevZero: File.CreateSymbolicLink(SavePath, "/dev/zero"); break;
            // The inner folder shows later that the directory was moved whole, with its contents.
            case Special.Folder: Directory.CreateDirectory(Path.Combine(SavePath, "inside")); break;
        }
        // Opening must not wait on the file: a blocked open fails here instead of hanging the run.
        using var store = await Task.Run(() => new SqliteKeyValueStore(SavePath)).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Contains(SavePath, store.RecoveryNotice);
        Assert.True(store.IsPersistent);
        // Lists entries of every type, because what was moved aside may be a folder, a link or a
        // pipe.
        var aside = Assert.Single(Directory.GetFileSystemEntries(dir, "save.db.corrupt-*"));
        Assert.Contains(aside, store.RecoveryNotice);
        if (special == Special.Folder) Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
        store.SetInt("GOLD", 5);
        // After the write, the path holds a new regular file in place of the special one.
        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOf(SavePath));
    }

    /// <summary>
    /// Checks the exit code so that a failed mkfifo stops the test here, before the store is given
    /// a path with no pipe on it.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Deletes_last_across_reopening()
    {
        var store = new SqliteKeyValueStore(SavePath);
        store.SetInt("keep", 1);
        store.SetInt("drop", 2);
        store.DeleteKey("drop");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("drop"));
        store = Reopen(store);
        Assert.True(store.HasKey("keep"));
        Assert.False(store.HasKey("drop"));
        Assert.Equal(-1, store.GetInt("drop", -1));

        // The later write must outlive the clearing: after reopening, "after" is present and
        // "keep" is gone.
        store.DeleteAll();
        store.SetString("after", "x");
        store = Reopen(store);
        Assert.False(store.HasKey("keep"));
        Assert.Equal("x", store.GetString("after"));
        store.Dispose();
    }

    public enum Damage { GarbageWithLog, EmptyTableWrongColumns, ForeignTables, Truncated }

    [Theory]
    [InlineData(Damage.GarbageWithLog)]
    [InlineData(Damage.EmptyTableWrongColumns)]
    [InlineData(Damage.ForeignTables)]
    [InlineData(Damage.Truncated)]
    public void A_bad_file_is_moved_aside_and_a_fresh_store_starts(Damage damage)
    {
        // These bytes are taken before the store sees the file, so the copy moved aside can be
        // compared with them byte for byte.
        byte[] original = MakeDamagedFile(damage);

        var store = new SqliteKeyValueStore(SavePath);
        try
        {
            Assert.NotNull(store.RecoveryNotice);
            Assert.Contains(SavePath, store.RecoveryNotice);
            Assert.Contains(log.Lines, l => l.level == LogLevel.Error && l.message == store.RecoveryNotice);
            Assert.True(store.IsPersistent);

            // The pattern leaves no room after the last six characters, which keeps a moved "-wal"
            // companion out of the result and lets Single hold.
            var aside = Assert.Single(Directory.GetFiles(dir, "save.db.corrupt-????????-??????"));
            Assert.Contains(aside, store.RecoveryNotice);
            Assert.Equal(original, File.ReadAllBytes(aside));
            // The log has to move with its database; left behind, it would lie beside the fresh
            // file under the name SQLite uses for that file's own log.
            if (damage == Damage.GarbageWithLog) Assert.True(File.Exists(aside + "-wal"));

            store.SetInt("level", 4);
            store = Reopen(store);
            // The replacement is a sound database, so the second open has nothing to report.
            Assert.Null(store.RecoveryNotice);
            Assert.Equal(4, store.GetInt("level"));
        }
        finally { store.Dispose(); }
    }

    private byte[] MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.GarbageWithLog:
                // A fixed pattern starting 7, 38, 69 is repeatable and does not begin with the
                // SQLite header text.
                File.WriteAllBytes(SavePath, Enumerable.Range(0, 8192).Select(i => (byte)(i * 31 + 7)).ToArray());
                File.WriteAllBytes(SavePath + "-wal", new byte[] { 1, 2, 3, 4 });
                break;
            case Damage.EmptyTableWrongColumns:
                // The table has the expected name but other columns, so a check for the name alone
                // would accept it.
                MakeDatabase("CREATE TABLE prefs(name TEXT, data BLOB)");
                break;
            case Damage.ForeignTables:
                // A valid database that has no prefs table at all.
                MakeDatabase("CREATE TABLE scores(player TEXT, points INTEGER)");
                break;
            case Damage.Truncated:
                // 500 values of 200 characters spread the data over many pages, so cutting the
                // file in half loses pages while the header at the front stays intact.
                using (var store = new SqliteKeyValueStore(SavePath))
                    for (int i = 0; i < 500; i++) store.SetString("k" + i, new string('v', 200));
                var bytes = File.ReadAllBytes(SavePath);
                File.WriteAllBytes(SavePath, bytes[..(bytes.Length / 2)]);
                break;
        }
        log.Clear();
        return File.ReadAllBytes(SavePath);
    }

    [Fact]
    public void A_file_damaged_while_open_is_rebuilt_from_memory_on_save()
    {
        var store = new SqliteKeyValueStore(SavePath);
        try
        {
            for (int i = 0; i < 100; i++) store.SetString("before" + i, new string('b', 300));
            store.Save();
            // Overwrites the whole file in place at its current length. Sharing must allow reading
            // and writing because the store still has the file open.
            using (var f = new FileStream(SavePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                f.Write(Enumerable.Range(0, (int)f.Length).Select(i => (byte)(i * 13 + 5)).ToArray());
            store.SetInt("after", 9);
            store.Save();
            Assert.NotNull(store.RecoveryNotice);
            Assert.Single(Directory.GetFiles(dir, "save.db.corrupt-*"));

            store = Reopen(store);
            Assert.Null(store.RecoveryNotice);
            Assert.Equal(9, store.GetInt("after"));
            // The bytes on disk were destroyed, so these earlier values can only have come from
            // what the store held in memory.
            for (int i = 0; i < 100; i++) Assert.Equal(300, store.GetString("before" + i).Length);
        }
        finally { store.Dispose(); }
    }

    private void MakeDatabase(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SavePath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public enum ReadOnlyWay { NoWriteBits, Immutable }

    [Theory]
    [InlineData(ReadOnlyWay.NoWriteBits, "")]
    [InlineData(ReadOnlyWay.Immutable, "")]
    // '%41' is an escape Uri would undo, '#' and '?' would end the path of a URI.
    [InlineData(ReadOnlyWay.NoWriteBits, "存档 100%41 #2?x")]
    public void A_read_only_file_is_read_and_says_progress_will_not_be_saved(ReadOnlyWay way, string folder)
    {
        // Path.Combine skips an empty folder, so those cases use save.db directly in the test
        // folder.
        string savePath = Path.Combine(dir, folder, "save.db");
        Directory.CreateDirectory(Path.GetDirectoryName(savePath)!);
        using (var first = new SqliteKeyValueStore(savePath))
        {
            first.SetInt("GOLD", 250);
            first.SetString("NameYou", "小明");
        }
        byte[] before = File.ReadAllBytes(savePath);
        using var protect = ReadOnlyFile.Make(savePath, way);
        log.Clear();
        var store = new SqliteKeyValueStore(savePath);
        try
        {
            Assert.Equal((250, "小明"), (store.GetInt("GOLD"), store.GetString("NameYou")));
            Assert.NotNull(store.RecoveryNotice);
            Assert.Contains(savePath, store.RecoveryNotice);
            Assert.Contains("progress will not be saved", store.RecoveryNotice);
            Assert.True(store.CannotSave);

            // Changes are still accepted and visible for the rest of the session; the byte
            // comparison at the end shows that none reached the file.
            store.SetInt("GOLD", 400);
            store.DeleteKey("NameYou");
            store.Save();
            Assert.Equal(400, store.GetInt("GOLD"));
        }
        finally { store.Dispose(); }
        // Said once at open, not once per write.
        Assert.Equal(store.RecoveryNotice, Assert.Single(log.Lines, l => l.level == LogLevel.Error).message);
        // Lifts the protection early. The using statement disposes it a second time, which only
        // clears an attribute that is already clear.
        protect.Dispose();
        Assert.Equal(before, File.ReadAllBytes(savePath));
    }

    /// <summary>
    /// Makes a file read-only for real, also for root (who ignores permission bits): no write
    /// bits, and for <see cref="ReadOnlyWay.Immutable"/> the file system's immutable flag where
    /// this process may set it. Undone on dispose.
    /// </summary>
    private sealed class ReadOnlyFile : IDisposable
    {
        private readonly string path;
        /// <summary>
        /// True only while the immutable flag set by this object is in force, so Dispose knows
        /// whether there is a flag to remove.
        /// </summary>
        private bool immutable;

        private ReadOnlyFile(string path) => this.path = path;

        public static ReadOnlyFile Make(string path, ReadOnlyWay way)
        {
            var f = new ReadOnlyFile(path);
            // Setting the flag needs root. For other users, or when chattr fails, the Immutable
            // case falls back to the read-only attribute.
            if (way == ReadOnlyWay.Immutable && Environment.UserName == "root") f.immutable = Chattr("+i", path);
            if (!f.immutable) File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
            if (f.immutable)
            {
                // The flag really stops root: writing must fail.
                Assert.ThrowsAny<UnauthorizedAccessException>(() => { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); });
            }
            return f;
        }

        private static bool Chattr(string flag, string path)
        {
            try
            {
                using var p = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, path }, RedirectStandardError = true, UseShellExecute = false })!;
                // Drains the error output before waiting, since a child blocked on a full pipe
                // would never exit.
                p.StandardError.ReadToEnd();
                p.WaitForExit();
                return p.ExitCode == 0;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return false;   // no chattr here: the permission bits alone
            }
        }

        public void Dispose()
        {
            // The flag has to go first, because an immutable file also refuses permission changes.
            // If chattr fails the field stays true, and another Dispose tries again.
            if (immutable) immutable = !Chattr("-i", path);
            File.SetAttributes(path, File.GetAttributes(path) & ~FileAttributes.ReadOnly);
        }
    }

    [Fact]
    public async Task Values_set_before_the_process_is_killed_are_all_there()
    {
        // Must be at least CrashValues.KeyCount, or the checking loop would start at a negative
        // index.
        const int sets = 250;
        string childDll = Path.Combine(AppContext.BaseDirectory, "StoreCrashChild.dll");
        Assert.True(File.Exists(childDll), "the crash child should be built beside the tests");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(childDll);
        // The child receives the save path and then the number of sets, written in the invariant
        // culture.
        start.ArgumentList.Add(SavePath);
        start.ArgumentList.Add(sets.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (var child = Process.Start(start)!)
        {
            try
            {
                string? line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
                // Error output is read only if the child has exited; reading to the end of a live
                // child's stream would block.
                Assert.True(line == "ready", $"child said '{line}': {(child.HasExited ? child.StandardError.ReadToEnd() : "")}");
            }
            finally
            {
                child.Kill(); // SIGKILL: no clean-up code runs in the child
                // Waits until the process is gone, so its file locks are released before the store
                // opens the same path.
                child.WaitForExit();
            }
        }

        using var store = new SqliteKeyValueStore(SavePath);
        // A killed writer must not be mistaken for a damaged file.
        Assert.Null(store.RecoveryNotice);
        // Each key holds the last of the values the child wrote to it.
        for (int i = sets - CrashValues.KeyCount; i < sets; i++)
        {
            object expected = CrashValues.Value(i);
            Assert.Equal(expected, Read(store, CrashValues.Key(i), expected));
        }
    }

    /// <summary>
    /// Tries the host named by the environment, then this process if it is itself dotnet, and
    /// finally leaves "dotnet" to be found on the PATH.
    /// </summary>
    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
