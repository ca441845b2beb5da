using BrickArena.Engine.Diagnostics;

namespace BrickArena.Testing;

/// <summary>
/// Collects the log lines written by the code of one test: the ones logged in the flow of code
/// that made the tap (its games' frames, and work those start on other threads, carry that flow).
/// The logger is shared by the whole process, so cases running side by side would otherwise hear
/// each other's lines.
/// </summary>
public sealed class LogTap : IDisposable
{
    private readonly AsyncLocal<bool> inFlow = new();
    private readonly LogLevel? only;
    private readonly List<(LogLevel level, string message)> lines = new();
    private readonly Action<LogLevel, string> listener;

    /// <param name="only">Keep only lines of this level.</param>
    public LogTap(LogLevel? only = null)
    {
        this.only = only;
        inFlow.Value = true;
        listener = Listen;
        Logger.MessageLogged += listener;
    }

    private void Listen(LogLevel level, string message)
    {
        if (!inFlow.Value || (only is { } l && l != level)) return;
        lock (lines) lines.Add((level, message));
    }

    /// <summary>The messages heard so far, oldest first.</summary>
    public List<string> Messages
    {
        get { lock (lines) return lines.ConvertAll(l => l.message); }
    }

    /// <summary>The lines heard so far with their levels, oldest first.</summary>
    public List<(LogLevel level, string message)> Lines
    {
        get { lock (lines) return new List<(LogLevel, string)>(lines); }
    }

    public bool Heard(string text)
    {
        lock (lines) return lines.Exists(l => l.message.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public void Dispose() => Logger.MessageLogged -= listener;
}
