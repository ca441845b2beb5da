using BrickArena.Engine;

namespace BrickArena.Game.Tests.Services;

/// <summary>A headless game with fresh service state, a temporary data folder, a fixed clock and a log tap.</summary>
public class ServiceRig : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public string DataDir { get; } = Directory.CreateTempSubdirectory("brick-services-").FullName;
    public DateTime Now { get; set; } = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);
    public List<string> Logs { get; } = new();
    private readonly Action<LogLevel, string> tap;

    public ServiceRig()
    {
        ServicePlatform.DataDir = DataDir;
        Host.Runtime.RethrowExceptions = true;
        Helper.Now = () => Now;
        tap = (_, m) => { lock (Logs) Logs.Add(m); };
        Logger.MessageLogged += tap;
        Logger.Enabled = false;
    }

    public ServiceSettings Settings => ServiceSettings.Current;

    public bool Logged(string text)
    {
        lock (Logs) return Logs.Exists(l => l.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Steps frames until the condition holds, giving background work real time to finish.</summary>
    public bool StepUntil(Func<bool> condition, int seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        Logger.MessageLogged -= tap;
        Logger.Enabled = true;
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
