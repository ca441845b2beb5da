using System.Globalization;
using BrickArena.Engine.Storage;

namespace BrickArena.StoreCrashChild;

/// <summary>
/// The values the child writes, shared with the test that checks them after the kill. Keys
/// repeat with changing kinds, so overwrites are covered too.
/// </summary>
public static class CrashValues
{
    public const int KeyCount = 100;

    public static string Key(int i) => "k" + (i % KeyCount).ToString(CultureInfo.InvariantCulture);

    /// <summary>The i-th value: an int, a float or a string.</summary>
    public static object Value(int i) => (i % 3) switch
    {
        0 => i * 7 - 1000,
        1 => i / 3f,
        _ => "金币 " + i.ToString(CultureInfo.InvariantCulture),
    };

    public static void Set(IKeyValueStore store, int i)
    {
        switch (Value(i))
        {
            case int v: store.SetInt(Key(i), v); break;
            case float v: store.SetFloat(Key(i), v); break;
            case string v: store.SetString(Key(i), v); break;
        }
    }
}
