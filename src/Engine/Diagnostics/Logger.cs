namespace BrickArena.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// Development log. The game switches printing off at start-up; listeners (tests, the
/// desktop's --log) still see every message so nothing is lost while debugging.
/// </summary>
public static class Logger
{
    /// <summary>When false nothing is printed; listeners are still told.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Where printed lines go; stderr unless a host redirects it.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Raised for every message, printed or not.</summary>
    public static event Action<LogLevel, string>? MessageLogged;

    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A problem the player has to hear about (a broken game file, a saved value that could not
    /// be used): printed even while development logging is off, once either way.
    /// </summary>
    public static void Notice(string message, LogLevel level = LogLevel.Error)
    {
        Write(level, message);
        if (Enabled) return;
        try { Output.WriteLine((level == LogLevel.Warning ? "[warn] " : "[error] ") + message); } catch (IOException) { }
    }

    public static void Write(LogLevel level, string message)
    {
        MessageLogged?.Invoke(level, message);
        if (!Enabled) return;
        var prefix = level switch { LogLevel.Warning => "[warn] ", LogLevel.Error => "[error] ", _ => "" };
        try { Output.WriteLine(prefix + message); } catch (IOException) { }
    }
}
