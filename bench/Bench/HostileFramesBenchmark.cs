using System.Diagnostics;
using System.Globalization;
using BrickArena.Desktop.Tests;

namespace BrickArena.Bench;

/// <summary>
/// Whether a frame waits on the network: the built game runs in its window (under DISPLAY, or an
/// Xvfb of its own) with --report, its remote configuration and promotion list served from this
/// machine, once with quiet answers and once with hostile ones (stalled for ever, huge, redirected),
/// back to back, round after round. Each run plays level <see cref="Level"/> with the autoplayer,
/// which loses it within about 90 s, so the run also shows the lose screen, which fetches the
/// promotion list and its pictures. Prints the frame work p99 of
/// every run, the median of each kind and the median of the rounds' differences.
/// </summary>
public sealed class HostileFramesBenchmark : IConfigurableBenchmark
{
    public string Name => "hostile-frames";

    /// <summary>The hostile configurations the rounds take in turn; the promotion list is always the hostile one.</summary>
    private static readonly string[] HostileKinds = { "stalls", "huge", "redirect to another port" };

    /// <summary>A level the autoplayer often loses early, so the lose screen's promotion fetch usually falls inside a run; each run's line names the paths it asked for.</summary>
    public const int Level = 6;

    private int rounds = 3;
    private double seconds = 150;

    public bool Configure(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (i + 1 >= args.Count) return false;
            string value = args[++i];
            switch (args[i - 1])
            {
                case "--rounds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int r) && r >= 1: rounds = r; break;
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 10: seconds = s; break;
                default: return false;
            }
        }
        return true;
    }

    public void Run(TextWriter output)
    {
        var inv = CultureInfo.InvariantCulture;
        string game = Path.Combine(AppContext.BaseDirectory, "BrickArena.dll");
        using var display = XDisplay.Open();
        using var servers = new HostileServers();
        string tmp = Directory.CreateTempSubdirectory("brick-hostile-frames-").FullName;
        var quiet = new List<double>();
        var hostile = new List<double>();
        var differences = new List<double>();
        try
        {
            output.WriteLine($"display {display.Name}, {seconds.ToString(inv)} s per run, load {Load()}");
            for (int round = 1; round <= rounds; round++)
            {
                string kind = HostileKinds[(round - 1) % HostileKinds.Length];
                double q = Play(output, game, display.Name, servers, HostileServers.Quiet, Path.Combine(tmp, $"quiet{round}"), $"round {round} quiet");
                double h = Play(output, game, display.Name, servers, kind, Path.Combine(tmp, $"hostile{round}"), $"round {round} hostile ({kind})");
                quiet.Add(q);
                hostile.Add(h);
                differences.Add(h - q);
            }
        }
        finally
        {
            Directory.Delete(tmp, true);
        }
        output.WriteLine($"frame_work_ms_p99_quiet: {Median(quiet).ToString("0.00", inv)} ms (median of {rounds.ToString(inv)})");
        output.WriteLine($"frame_work_ms_p99_hostile: {Median(hostile).ToString("0.00", inv)} ms (median of {rounds.ToString(inv)})");
        output.WriteLine($"frame_work_ms_p99_difference: {Median(differences).ToString("0.00", inv)} ms (median of the rounds' hostile minus quiet; load {Load()})");
    }

    /// <summary>One windowed run against <paramref name="servers"/> answering as <paramref name="kind"/>; returns its frame work p99.</summary>
    private double Play(TextWriter output, string game, string display, HostileServers servers, string kind, string dataDir, string label)
    {
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, "services.json"), servers.ServicesJson);
        servers.Answer(kind);
        lock (servers.Server.RequestedPaths) servers.Server.RequestedPaths.Clear();

        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        psi.Environment["DISPLAY"] = display;
        foreach (var a in new[] { game, "--autoplay", "--level", Level.ToString(CultureInfo.InvariantCulture), "--seed", "1", "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--report", "--data-dir", dataDir })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(seconds * 3 + 60)))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        string report = stdout.Result;
        double p50 = Figure(report, "frame_work_ms_p50"), p99 = Figure(report, "frame_work_ms_p99"), max = Figure(report, "frame_work_ms_max");
        string matches = string.Join(", ", report.Split('\n').Where(l => l.StartsWith("match: ", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split(' ').Skip(1).Take(4))));
        string asked;
        lock (servers.Server.RequestedPaths) asked = string.Join(' ', servers.Server.RequestedPaths.Select(r => r.Split('?')[0]).Distinct().Order(StringComparer.Ordinal));
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"{label}: frame_work_ms_p50 {p50.ToString("0.00", inv)} p99 {p99.ToString("0.00", inv)} max {max.ToString("0.00", inv)}, exit {p.ExitCode.ToString(inv)}, matches ended: {(matches.Length > 0 ? matches : "none")}, asked for {(asked.Length > 0 ? asked : "nothing")}");
        if (double.IsNaN(p99)) output.WriteLine("  no report: " + stderr.Result.Split('\n')[0]);
        return p99;
    }

    /// <summary>The number on the report line "name: N", or NaN when the line is missing.</summary>
    private static double Figure(string report, string name)
    {
        foreach (var line in report.Split('\n'))
            if (line.StartsWith(name + ": ", StringComparison.Ordinal)
                && double.TryParse(line[(name.Length + 2)..].Trim().Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
                return v;
        return double.NaN;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return Stats.Percentile(sorted, 50);
    }

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>The X display the runs draw on: DISPLAY when set, else an Xvfb started for the benchmark and stopped after.</summary>
    private sealed class XDisplay : IDisposable
    {
        private readonly Process? server;

        public string Name { get; }

        private XDisplay(string name, Process? server)
        {
            Name = name;
            this.server = server;
        }

        public static XDisplay Open()
        {
            if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } existing) return new XDisplay(existing, null);
            var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // -displayfd 1: Xvfb picks a free number itself and writes it once it takes clients.
            foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
            Process p;
            try { p = Process.Start(psi)!; }
            catch (System.ComponentModel.Win32Exception e) { throw new InvalidOperationException("no DISPLAY and no Xvfb to start (apt-get install -y xvfb): " + e.Message, e); }
            _ = p.StandardError.ReadToEndAsync();
            var line = p.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                p.Kill();
                p.Dispose();
                throw new InvalidOperationException("Xvfb did not start a display");
            }
            var display = new XDisplay(":" + number.ToString(CultureInfo.InvariantCulture), p);
            // A benchmark stopped by a signal still takes its display down.
            AppDomain.CurrentDomain.ProcessExit += (_, _) => display.Dispose();
            return display;
        }

        private int disposed;

        public void Dispose()
        {
            if (server is null || Interlocked.Exchange(ref disposed, 1) == 1) return;
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
            server.Dispose();
        }
    }
}
