using BrickArena.Engine.Storage;

namespace BrickArena.StoreCrashChild;

/// <summary>
/// Opens a store, sets values, says "ready" and waits to be killed, so a test can check that
/// nothing set before the kill is lost. Usage: StoreCrashChild FILE COUNT
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out int count) || count < 0)
        {
            Console.Error.WriteLine("usage: StoreCrashChild FILE COUNT");
            return 2;
        }
        var store = new SqliteKeyValueStore(args[0]);
        for (int i = 0; i < count; i++) CrashValues.Set(store, i);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        GC.KeepAlive(store);
        return 0;
    }
}
