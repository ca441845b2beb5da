using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

/// <summary>A headless game with fresh service state, a temporary data folder, a fixed clock and a log tap.</summary>
public class ServiceRig : IDisposable
{
    public HeadlessHost Host { get; private set; } = new();
    public string DataDir { get; } = Directory.CreateTempSubdirectory("brick-services-").FullName;
    public DateTime Now { get; set; } = new(2024, 5, 10, 12, 0, 0, DateTimeKind.Local);
    /// <summary>The log lines of this case's game.</summary>
    public LogTap Log { get; } = new();

    public ServiceRig() => SetUpGame();

    /// <summary>Closes this case's game and starts a fresh one in its place, as a player quitting and coming back.</summary>
    public void RestartHost()
    {
        Host.Dispose();
        Host = new HeadlessHost();
        SetUpGame();
    }

    private void SetUpGame()
    {
        ServicePlatform.DataDir = DataDir;
        Host.Runtime.RethrowExceptions = true;
        Helper.Now = () => Now;
        // Printing stays off in the test process, as a booted game turns it off; the tap hears every line.
        Logger.Enabled = false;
    }

    public ServiceSettings Settings => ServiceSettings.Current;

    public bool Logged(string text)
    {
        return Log.Heard(text);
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
        Log.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
