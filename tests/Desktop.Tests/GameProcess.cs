using System.Diagnostics;

namespace BrickArena.Desktop.Tests;

/// <summary>Runs the built game as a child process, the way a player starts it.</summary>
internal static class GameProcess
{
    public static (int code, string stdout, string stderr) Run(params string[] args) => RunIn(AppContext.BaseDirectory, args);

    /// <summary>Runs the game built in <paramref name="folder"/> (a copy of the build with some files changed).</summary>
    public static (int code, string stdout, string stderr) RunIn(string folder, params string[] args)
    {
        using var p = Start(folder, args);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the game built in <paramref name="folder"/> with its output redirected; the caller reads and ends it.</summary>
    public static Process Start(string folder, params string[] args)
    {
        string dll = Path.Combine(folder, "BrickArena.dll");
        Assert.True(File.Exists(dll), $"the game must be built next to the tests: {dll}");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    /// <summary>The number on the report line "name: N", or NaN when the line is missing.</summary>
    public static double Figure(string report, string name)
    {
        foreach (var line in report.Split('\n'))
        {
            if (!line.StartsWith(name + ": ", StringComparison.Ordinal)) continue;
            var value = line[(name.Length + 2)..].Trim().Split(' ')[0];
            return double.Parse(value, System.Globalization.CultureInfo.InvariantCulture);
        }
        return double.NaN;
    }
}
