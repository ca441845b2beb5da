using System.Globalization;
using Microsoft.Data.Sqlite;
using BrickArena.Engine.Diagnostics;

namespace BrickArena.Engine.Storage;

/// <summary>
/// The save, a key-value store kept in one SQLite file (<c>save.db</c> in the data folder).
/// The file format is public, so players and tools may read it:
/// <code>
/// CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value)
/// kind 0 = int (value INTEGER), 1 = float (value REAL; NaN is stored as NULL), 2 = text (value TEXT)
/// </code>
/// The file runs in WAL mode; every set is its own committed transaction, so once a setter
/// returns the value survives the process being killed. <see cref="Save"/> checkpoints the log
/// into the main file and syncs it. All values are also held in memory: reads never touch the
/// file, and a file that goes bad mid-run loses nothing that was set.
/// A file that cannot be read at open is moved aside (<c>save.db.corrupt-YYYYMMDD-HHMMSS</c>,
/// with its -wal/-shm companions) and a fresh store starts; <see cref="RecoveryNotice"/> says so.
/// A read-only file (no write permission, even for root, or one the system will not let us
/// write) is read and then left alone: the values play from memory and the notice says that
/// this session's progress will not be saved.
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    public const int KindInt = 0;
    public const int KindFloat = 1;
    public const int KindText = 2;

    private const string Schema = "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER NOT NULL, value)";

    private readonly struct Entry
    {
        public readonly int Kind;
        public readonly long Int;
        public readonly double Real;
        public readonly string? Text;

        private Entry(int kind, long i, double r, string? t) { Kind = kind; Int = i; Real = r; Text = t; }
        public static Entry OfInt(int v) => new(KindInt, v, 0, null);
        public static Entry OfFloat(float v) => new(KindFloat, 0, v, null);
        public static Entry OfText(string v) => new(KindText, 0, 0, v);
    }

    private readonly object gate = new();
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete, deleteAll;
    private SqliteParameter? pKey, pKind, pValue, pDeleteKey;
    // Set when a write failed: the file no longer matches memory until a later rewrite succeeds.
    private bool unsynced;
    private bool disposed;

    /// <summary>The save file this store works on.</summary>
    public string FilePath { get; }

    /// <summary>What went wrong with the save file and what was done about it; null when nothing happened.</summary>
    public string? RecoveryNotice { get; private set; }

    /// <summary>False while the store only lives in memory because the file could not be opened for writing.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>True when what is set now will be gone at exit: the file could not be opened for writing.</summary>
    public bool CannotSave => !disposed && connection is null;

    // Set while the file is open only to be read once (it is write-protected).
    private bool readOnly;

    public SqliteKeyValueStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Open();
    }

    // ---- reads: from memory ----

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var e)) return defaultValue;
            if (e.Kind == KindInt) return (int)e.Int;
            WrongKind(key, e.Kind, KindInt);
            return defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var e)) return defaultValue;
            if (e.Kind == KindFloat) return (float)e.Real;
            WrongKind(key, e.Kind, KindFloat);
            return defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
        {
            if (!values.TryGetValue(key, out var e)) return defaultValue;
            if (e.Kind == KindText) return e.Text!;
            WrongKind(key, e.Kind, KindText);
            return defaultValue;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    private static string KindName(int kind) => kind switch { KindInt => "int", KindFloat => "float", _ => "string" };

    // Keys already warned about: a value read every frame is named once, not on every read.
    private readonly HashSet<string> warnedKinds = new(StringComparer.Ordinal);

    private void WrongKind(string key, int stored, int wanted)
    {
        if (!warnedKinds.Add(key)) return;
        Logger.Notice($"Stored key '{key}' holds a {KindName(stored)}, not a {KindName(wanted)}; using the default.", LogLevel.Warning);
    }

    // ---- writes: memory first, then the file ----

    public void SetInt(string key, int value) => Set(key, Entry.OfInt(value));
    public void SetFloat(string key, float value) => Set(key, Entry.OfFloat(value));
    public void SetString(string key, string value) => Set(key, Entry.OfText(value ?? ""));

    private void Set(string key, in Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            values[key] = e;
            warnedKinds.Remove(key);
            if (connection is null) return;
            try
            {
                WriteRow(key, e);
            }
            catch (SqliteException ex)
            {
                WriteFailed($"writing '{key}'", ex);
            }
        }
    }

    private void WriteRow(string key, in Entry e)
    {
        pKey!.Value = key;
        pKind!.Value = e.Kind;
        pValue!.Value = e.Kind switch
        {
            KindInt => e.Int,
            KindFloat => double.IsNaN(e.Real) ? DBNull.Value : e.Real,
            _ => e.Text!,
        };
        upsert!.ExecuteNonQuery();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.Remove(key) || connection is null) return;
            try
            {
                pDeleteKey!.Value = key;
                delete!.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                WriteFailed($"deleting '{key}'", ex);
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            if (connection is null) return;
            try
            {
                deleteAll!.ExecuteNonQuery();
            }
            catch (SqliteException ex)
            {
                WriteFailed("deleting every key", ex);
            }
        }
    }

    /// <summary>
    /// Moves the write-ahead log into the main file, syncs it to the disk and reads it back
    /// through a second connection; a file found damaged is rebuilt from memory.
    /// </summary>
    public void Save()
    {
        lock (gate)
        {
            if (connection is null) return;
            try
            {
                if (unsynced) RewriteAll();
                Exec(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
                // Our own connection may answer from its page cache; a fresh one sees what is really on disk.
                if (VerifyOnDisk() is { } problem) Rebuild(problem);
            }
            catch (SqliteException ex)
            {
                WriteFailed("saving", ex);
            }
        }
    }

    private string? VerifyOnDisk()
    {
        try
        {
            using var c = new SqliteConnection(ConnectionString());
            c.Open();
            string quick = Scalar(c, "PRAGMA quick_check") as string ?? "no answer";
            return quick == "ok" ? null : "integrity check: " + FirstLines(quick);
        }
        catch (SqliteException ex) when (IsCorruption(ex))
        {
            return ex.Message;
        }
    }

    private void WriteFailed(string what, SqliteException ex)
    {
        unsynced = true;
        Logger.LogError($"Save file '{FilePath}': {what} failed ({ex.Message}); the value is kept in memory.");
        if (IsCorruption(ex)) Rebuild(ex.Message);
    }

    /// <summary>The file went bad under us: put it aside and write everything we know into a fresh one.</summary>
    private void Rebuild(string problem)
    {
        CloseConnection();
        string aside = MoveAside();
        Notice($"The save file '{FilePath}' became unreadable ({problem}); it was moved to '{aside}' and a fresh save was written from memory.");
        try
        {
            OpenConnection(checkFirst: false);
            RewriteAll();
        }
        catch (SqliteException again)
        {
            GiveUp(again);
        }
    }

    /// <summary>Replaces the file's contents with the in-memory view, in one transaction.</summary>
    private void RewriteAll()
    {
        using var tx = connection!.BeginTransaction();
        upsert!.Transaction = tx;
        try
        {
            deleteAll!.Transaction = tx;
            deleteAll.ExecuteNonQuery();
            foreach (var (key, e) in values) WriteRow(key, e);
            tx.Commit();
            unsynced = false;
        }
        finally
        {
            upsert.Transaction = null;
            deleteAll!.Transaction = null;
        }
    }

    // ---- opening and recovery ----

    private void Open()
    {
        string? problem = null;
        var kind = RegularFile.KindOf(FilePath);
        bool exists = kind != RegularFile.Kind.Missing;
        try
        {
            // A named pipe or a device would block the open or never end: only a regular file is a save.
            if (kind is RegularFile.Kind.Other or RegularFile.Kind.Directory)
                problem = kind == RegularFile.Kind.Directory ? "it is a folder, not a file" : "it is not a regular file";
            // Garbage is spotted before SQLite touches the file, so the moved-aside copy stays as it was.
            else problem = exists ? CheckHeader() : null;
            if (problem is null)
            {
                problem = OpenConnection(checkFirst: exists, readOnlyFile: exists && IsWriteProtected());
                if (problem is null)
                {
                    Load();
                    if (readOnly)
                    {
                        CloseConnection();
                        Notice($"The save file '{FilePath}' is read-only; this session's progress will not be saved.");
                    }
                    return;
                }
            }
        }
        catch (SqliteException ex) when (IsBusy(ex))
        {
            // Another copy of the game holds the file: it is healthy, so leave it alone.
            CloseConnection();
            Notice($"The save file '{FilePath}' is in use by another program ({ex.Message}); this session's progress will not be saved.");
            return;
        }
        catch (SqliteException ex) when (!exists)
        {
            // Nothing there to recover: the folder itself is the trouble.
            GiveUp(ex);
            return;
        }
        catch (SqliteException ex)
        {
            problem = ex.Message;
        }
        catch (InvalidCastException ex)
        {
            problem = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }

        CloseConnection();
        values.Clear();
        string aside = MoveAside();
        Notice($"The save file '{FilePath}' could not be read ({problem}); it was moved to '{aside}' and a fresh save was started.");
        try
        {
            OpenConnection(checkFirst: false);
        }
        catch (SqliteException ex)
        {
            GiveUp(ex);
        }
    }

    /// <summary>A non-empty file must start with SQLite's magic text.</summary>
    private string? CheckHeader()
    {
        var magic = "SQLite format 3\0"u8;
        using var f = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return null;
        Span<byte> head = stackalloc byte[16];
        int n = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        return n == head.Length && head.SequenceEqual(magic) ? null : "not an SQLite database";
    }

    private void GiveUp(SqliteException ex)
    {
        CloseConnection();
        Notice($"The save file '{FilePath}' cannot be created ({ex.Message}); this session's progress will not be saved.");
    }

    private void Notice(string message)
    {
        message = message.ReplaceLineEndings(" ");
        RecoveryNotice = RecoveryNotice is null ? message : RecoveryNotice + Environment.NewLine + message;
        Logger.LogError(message);
    }

    /// <summary>
    /// A file nobody may write is treated as read-only even when we could write it anyway
    /// (as root): the player or a tool protected it on purpose.
    /// </summary>
    private bool IsWriteProtected()
    {
        try
        {
            return (File.GetAttributes(FilePath) & FileAttributes.ReadOnly) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private string ConnectionString(bool readOnlyFile = false) => new SqliteConnectionStringBuilder
    {
        DataSource = readOnlyFile ? ReadOnlySource() : FilePath,
        Mode = readOnlyFile ? SqliteOpenMode.ReadOnly : SqliteOpenMode.ReadWriteCreate,
        // Without pooling the file is really closed on Dispose, so it can be moved aside or reopened.
        Pooling = false,
        DefaultTimeout = 5,
    }.ToString();

    /// <summary>
    /// A protected file with nothing in its write-ahead log is opened as immutable, so SQLite
    /// leaves its companions alone (a read-only open would give them the file's own read-only
    /// mode, and they would stay so after the player makes the save writable again).
    /// </summary>
    private string ReadOnlySource()
    {
        var wal = new FileInfo(FilePath + "-wal");
        return wal.Exists && wal.Length > 0 ? FilePath : FileUri(FilePath) + "?immutable=1";
    }

    /// <summary>
    /// SQLite's file URI for a path: every byte but the plain ones is %-escaped, so a folder
    /// named with '#', '?' or '%' (which <see cref="Uri"/> would read as a fragment or an escape
    /// already made) names the same file.
    /// </summary>
    internal static string FileUri(string fullPath)
    {
        var sb = new System.Text.StringBuilder("file:", fullPath.Length + 16);
        foreach (byte b in System.Text.Encoding.UTF8.GetBytes(fullPath.Replace('\\', '/')))
        {
            bool plain = b is (>= (byte)'a' and <= (byte)'z') or (>= (byte)'A' and <= (byte)'Z') or (>= (byte)'0' and <= (byte)'9')
                or (byte)'/' or (byte)'-' or (byte)'_' or (byte)'.' or (byte)'~' or (byte)':';
            if (plain) sb.Append((char)b);
            else sb.Append('%').Append(b.ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Opens the file; with <paramref name="checkFirst"/> returns what is wrong with it (null when
    /// sound) before changing anything. A file that opens read-only (asked for, or SQLite's own
    /// fallback when the system refuses writes) is only checked, for <see cref="Load"/>.
    /// </summary>
    private string? OpenConnection(bool checkFirst, bool readOnlyFile = false)
    {
        var c = new SqliteConnection(ConnectionString(readOnlyFile));
        connection = c;
        readOnly = false;
        c.Open();
        if (checkFirst && Check() is { } problem) return problem;
        if (readOnlyFile || SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1)
        {
            readOnly = true;
            return null;
        }
        string mode = Scalar(c, "PRAGMA journal_mode=WAL") as string ?? "";
        if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
            Logger.LogWarning($"Save file '{FilePath}' runs in journal mode '{mode}', not WAL.");
        // In WAL mode NORMAL keeps every commit across a crash of the process; Save() syncs for power loss.
        Exec(c, "PRAGMA synchronous=NORMAL");
        if (Scalar(c, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs'") is 0L) Exec(c, Schema);
        PrepareCommands(c);
        return null;
    }

    private void PrepareCommands(SqliteConnection c)
    {
        upsert = c.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        // No declared types: each value binds as what it is (INTEGER, REAL, TEXT or NULL).
        pKey = upsert.Parameters.AddWithValue("$key", "");
        pKind = upsert.Parameters.AddWithValue("$kind", 0);
        pValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        upsert.Prepare();

        delete = c.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        pDeleteKey = delete.Parameters.AddWithValue("$key", "");
        delete.Prepare();

        deleteAll = c.CreateCommand();
        deleteAll.CommandText = "DELETE FROM prefs";
        deleteAll.Prepare();
    }

    /// <summary>Null when the file is a sound save; otherwise what is wrong with it.</summary>
    private string? Check()
    {
        var c = connection!;
        string quick = Scalar(c, "PRAGMA quick_check") as string ?? "no answer";
        if (quick != "ok") return "integrity check: " + FirstLines(quick);

        // An empty database is fine (the table gets created); otherwise the table must be exactly the documented one.
        if (Scalar(c, "SELECT count(*) FROM sqlite_master") is 0L) return null;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs') ORDER BY cid";
        using var r = cmd.ExecuteReader();
        string[] names = { "key", "kind", "value" };
        string[] types = { "TEXT", "INTEGER", "" };
        int[] notNull = { 0, 1, 0 };
        int[] pk = { 1, 0, 0 };
        int col = 0;
        while (r.Read())
        {
            if (col >= names.Length) return "unexpected column '" + r.GetString(0) + "'";
            if (!string.Equals(r.GetString(0), names[col], StringComparison.OrdinalIgnoreCase)
                || !string.Equals(r.GetString(1), types[col], StringComparison.OrdinalIgnoreCase)
                || r.GetInt64(2) != notNull[col] || r.GetInt64(3) != pk[col])
                return "the 'prefs' table does not have the expected columns";
            col++;
        }
        if (col == 0) return "the file holds no 'prefs' table";
        return col == names.Length ? null : "the 'prefs' table does not have the expected columns";
    }

    private void Load()
    {
        values.Clear();
        // A fresh file gets its table on open; a read-only one may have none to read.
        if (Scalar(connection!, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs'") is 0L) return;
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0)) continue;
            string key = r.GetString(0);
            long kind = r.GetInt64(1);
            bool nullValue = r.IsDBNull(2);
            object? raw = nullValue ? null : r.GetValue(2);
            switch (kind)
            {
                case KindInt when raw is long l && l >= int.MinValue && l <= int.MaxValue:
                    values[key] = Entry.OfInt((int)l);
                    break;
                case KindFloat when nullValue:
                    values[key] = Entry.OfFloat(float.NaN);
                    break;
                case KindFloat when raw is double or long:
                    values[key] = Entry.OfFloat((float)Convert.ToDouble(raw, CultureInfo.InvariantCulture));
                    break;
                case KindText when raw is string s:
                    values[key] = Entry.OfText(s);
                    break;
                default:
                    Logger.Notice($"Save file '{FilePath}': key '{key}' has kind {kind} with a value that does not fit; it reads as the default.", LogLevel.Warning);
                    break;
            }
        }
    }

    /// <summary>Renames the file and its companions to "name.corrupt-stamp" and returns the new main name.</summary>
    private string MoveAside()
    {
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = FilePath + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            // Companions keep SQLite's naming, so the moved-aside copy still opens with its log.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else if (File.Exists(FilePath)) File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not rename: remove what is in the way so the fresh store can start.
            Logger.LogError($"Could not move the save file aside ({e.Message}); removing it.");
            foreach (var suffix in new[] { "", "-wal", "-shm", "-journal" })
                try { File.Delete(FilePath + suffix); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return "(removed)";
        }
        return aside;
    }

    /// <summary>An integrity report can run to hundreds of lines; the first few tell the story.</summary>
    private static string FirstLines(string report)
    {
        var lines = report.Split('\n', 4);
        return lines.Length <= 3 ? report : string.Join(" / ", lines[..3]) + " ...";
    }

    private static bool IsCorruption(SqliteException ex)
        => (ex.SqliteErrorCode & 0xFF) is 11 /* CORRUPT */ or 26 /* NOTADB */ or 24 /* FORMAT */;

    private static bool IsBusy(SqliteException ex)
        => (ex.SqliteErrorCode & 0xFF) is 5 /* BUSY */ or 6 /* LOCKED */;

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        upsert?.Dispose(); delete?.Dispose(); deleteAll?.Dispose();
        upsert = delete = deleteAll = null;
        pKey = pKind = pValue = pDeleteKey = null;
        connection?.Dispose();
        connection = null;
        readOnly = false;
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            Save();
            CloseConnection();
        }
    }
}
