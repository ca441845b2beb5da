/*
 * Times single writes to the SQLite store in a scratch folder and prints their 50th and 99th
 * percentile in microseconds. Keys and texts are built first and 500 untimed writes run before the
 * clock starts; the timings are then sorted, as Stats needs. The folder is removed at the end,
 * also when a write throws.
 */
using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine.Storage;

namespace BrickArena.Bench;

/// <summary>Ten thousand sets of mixed kinds into the SQLite store, each timed on its own.</summary>
public sealed class StoreBenchmark : IBenchmark
{
    public string Name => "store";

    private const int Sets = 10_000;
    private const int Keys = 200; // the game keeps a few hundred keys and rewrites them often

    public void Run(TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brickarena-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        try
        {
            var keys = new string[Keys];
            for (int k = 0; k < Keys; k++) keys[k] = "key" + k.ToString(CultureInfo.InvariantCulture);
            var texts = new string[16];
            for (int t = 0; t < texts.Length; t++) texts[t] = "{\"level\":" + t.ToString(CultureInfo.InvariantCulture) + ",\"name\":\"玩家\"}";

            using var store = new SqliteKeyValueStore(Path.Combine(dir, DataFolder.SaveFileName));
            // 500 writes pass over all 200 keys, so the timed ones overwrite existing entries
            // instead of adding new ones.
            for (int i = 0; i < 500; i++) Set(store, keys, texts, i); // warm-up

            var us = new double[Sets];
            for (int i = 0; i < Sets; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                Set(store, keys, texts, i);
                us[i] = (Stopwatch.GetTimestamp() - t0) * 1e6 / Stopwatch.Frequency;
            }
            store.Save();
            Array.Sort(us);
            output.WriteLine($"set_us_p50: {Stats.Percentile(us, 50).ToString("0.0", CultureInfo.InvariantCulture)} us");
            output.WriteLine($"set_us_p99: {Stats.Percentile(us, 99).ToString("0.0", CultureInfo.InvariantCulture)} us");
        }
        finally
        {
            // The store is already disposed here, but pooled connections can keep the file open,
            // which makes the delete fail on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void Set(IKeyValueStore store, string[] keys, string[] texts, int i)
    {
        // 200 is not a multiple of 3, so a key changes kind from round to round: key0 gets an int
        // at i = 0, a string at 200 and a float at 400.
        string key = keys[i % keys.Length];
        switch (i % 3)
        {
            case 0: store.SetInt(key, i); break;
            case 1: store.SetFloat(key, i * 0.25f); break;
            default: store.SetString(key, texts[i % texts.Length]); break;
        }
    }
}
