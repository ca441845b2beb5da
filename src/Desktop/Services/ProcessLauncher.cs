using System.Diagnostics;
using BrickArena.Engine.Diagnostics;

namespace BrickArena.Desktop.Services;

/// <summary>Starts a helper program with its arguments as a list (never through a shell) and does not wait for it.</summary>
internal static class ProcessLauncher
{
    /// <summary>The program's full path when it is on PATH.</summary>
    public static string? Find(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool Start(string program, params string[] arguments)
    {
        var exe = Find(program);
        if (exe is null) return false;
        var info = new ProcessStartInfo(exe)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        try
        {
            var p = Process.Start(info);
            if (p is null) return false;
            // Drain and reap in the background so the helper never blocks on a full pipe.
            _ = Task.Run(async () =>
            {
                using (p)
                {
                    await p.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
                    await p.StandardError.ReadToEndAsync().ConfigureAwait(false);
                    await p.WaitForExitAsync().ConfigureAwait(false);
                }
            });
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Logger.LogWarning($"Could not start {program}: {e.Message}");
            return false;
        }
    }
}
