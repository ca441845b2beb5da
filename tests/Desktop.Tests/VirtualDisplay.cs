using System.Diagnostics;
using System.Runtime.InteropServices;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// The display the window tests draw on: the one in DISPLAY when there is one, otherwise a
/// private Xvfb server on a free display number, started on first use and stopped when the
/// window tests are done. Its number goes into DISPLAY for the test process (raylib reads it
/// natively) and for the games the tests start.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string InstallHint = "The window tests need a display. Set DISPLAY, or install Xvfb so the tests can start their own: apt-get install -y xvfb";

    private readonly object gate = new();
    private Process? server;
    private string? failure;
    private bool ready;

    /// <summary>The X display the window tests use, e.g. ":3".</summary>
    public string? Display { get; private set; }

    /// <summary>Makes sure a display is there; fails the calling test with what to install when none can be had.</summary>
    public void Require()
    {
        lock (gate)
        {
            if (!ready)
            {
                ready = true;
                Start();
            }
        }
        if (failure is not null) Assert.Fail(failure);
    }

    private void Start()
    {
        // Other systems always have their desktop; only Linux may run without any.
        if (!OperatingSystem.IsLinux()) return;
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing)
        {
            Display = existing;
            return;
        }

        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            failure = InstallHint;
            return;
        }

        // -displayfd 1: Xvfb picks a free number itself and writes it to its stdout once it accepts clients.
        var psi = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        var log = new System.Text.StringBuilder();
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (log) log.AppendLine(e.Data);
        };
        p.BeginErrorReadLine();

        var line = p.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, out int number))
        {
            Stop(p);
            p.Dispose();
            string said;
            lock (log) said = log.ToString().Trim();
            failure = $"Xvfb did not start a display{(said.Length > 0 ? ": " + said : "")}. {InstallHint}";
            return;
        }

        server = p;
        Display = ":" + number;
        SetDisplay(Display);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public void Dispose()
    {
        Process? p;
        lock (gate)
        {
            p = server;
            server = null;
        }
        if (p is null) return;
        SetDisplay(null);
        Stop(p);
        p.Dispose();
    }

    /// <summary>Asks the server to quit (it then removes its socket and lock file), and kills it if it will not.</summary>
    private static void Stop(Process p)
    {
        try
        {
            if (p.HasExited) return;
            kill(p.Id, SigTerm);
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                p.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    /// <summary>Sets DISPLAY for managed code and child processes and, for raylib, in the native environment.</summary>
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private const int SigTerm = 15;

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int unsetenv(string name);
}
