using System.Diagnostics;
using System.Globalization;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;

namespace BrickArena.Bench;

/// <summary>
/// A long run, headless: the autoplayer plays <see cref="Matches"/> matches, one on each level from
/// 2 to 24 in turn, with the house ads on as a player has them. Prints the matches, the exceptions
/// the game logged (every one counts), the managed heap after the first and the last match, the
/// largest resident set, and the growth of both from the end of the tenth match to the end of the last.
/// The resident set swings by a tenth from one reading to the next as the collector takes and
/// hands back memory, and bigger levels hold more: its growth compares the mean over one round of
/// every level from the tenth match on with the mean over the last round.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";

    public const int Matches = 100;
    /// <summary>One match on each level of the tour.</summary>
    private const int Round = SoakTour.LastLevel - SoakTour.FirstLevel + 1;

    /// <summary>Game seconds with no match ending after which the run is stopped as stuck.</summary>
    private const double StuckSeconds = 3000;

    public void Run(TextWriter output)
    {
        int exceptions = 0, errors = 0;
        var firstErrors = new List<string>();
        var levels = new SortedSet<int>();
        void Listen(LogLevel level, string message)
        {
            if (level != LogLevel.Error) return;
            bool exception = message.Contains("Exception", StringComparison.Ordinal);
            lock (firstErrors)
            {
                errors++;
                if (exception) exceptions++;
                if (firstErrors.Count < 5) firstErrors.Add(message.Split('\n')[0]);
            }
        }
        Logger.MessageLogged += Listen;
        var proc = Process.GetCurrentProcess();
        double managedStart = 0, managedTenth = 0, managedEnd = 0, rssTenth = 0, rssEnd = 0, rssMax = 0;
        var rssAfter = new double[Matches + 1];
        long t0 = Stopwatch.GetTimestamp();
        bool stuck = false;
        string stuckAt = "";
        int matches = 0;
        string dataDir = Directory.CreateTempSubdirectory("brick-soak-").FullName;
        try
        {
            using var host = new HeadlessHost(seed: 7);
            BrickArena.Game.Services.ServicePlatform.DataDir = dataDir;
            GameBoot.Configure(host.Runtime, new GameOptions { Level = SoakTour.FirstLevel, Autoplay = true, Headless = true });
            var tour = new SoakTour();
            var clock = host.Runtime.Clock;
            double lastEnd = clock.time;
            while (tour.Matches < Matches)
            {
                host.Step();
                tour.AfterFrame();
                if (host.Runtime.FrameCount % 600 == 0) rssMax = Math.Max(rssMax, Rss(proc));
                if (tour.MatchEnded)
                {
                    lastEnd = clock.time;
                    int m = tour.Matches;
                    if (m == 1) managedStart = ManagedMb();
                    if (m == 10) managedTenth = ManagedMb();
                    if (m == Matches) managedEnd = ManagedMb();
                    rssAfter[m] = Rss(proc);
                    rssMax = Math.Max(rssMax, rssAfter[m]);
                }
                if (clock.time - lastEnd > StuckSeconds)
                {
                    stuck = true;
                    var gm = GameManager.Instance;
                    stuckAt = $"level {gm?.CurrentLevel} in {gm?.GameStateController.CurrentGameState}, time scale {clock.timeScale}, showing:";
                    foreach (var c in BrickArena.Engine.Core.EngineObject.FindObjectsOfType<UICanvas>())
                        if (c.IsShow) stuckAt += " " + c.gameObject.name;
                    break;
                }
            }
            matches = tour.Matches;
            foreach (var r in MatchRecorder.Records) levels.Add(r.level);
        }
        finally
        {
            Logger.MessageLogged -= Listen;
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
        double wall = (Stopwatch.GetTimestamp() - t0) / (double)Stopwatch.Frequency;

        if (matches >= Matches)
        {
            for (int m = 10; m < 10 + Round; m++) rssTenth += rssAfter[m] / Round;
            for (int m = Matches - Round + 1; m <= Matches; m++) rssEnd += rssAfter[m] / Round;
        }
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"matches: {matches.ToString(inv)} on levels {levels.Min.ToString(inv)} to {levels.Max.ToString(inv)}{(stuck ? " (stuck: no match ended for " + StuckSeconds.ToString(inv) + " s of game time)" : "")}");
        if (stuck) output.WriteLine("stuck at " + stuckAt);
        output.WriteLine($"exceptions: {exceptions.ToString(inv)}");
        output.WriteLine($"errors: {errors.ToString(inv)}");
        foreach (var e in firstErrors) output.WriteLine("  " + e);
        output.WriteLine($"managed_mb_start: {managedStart.ToString("0.0", inv)} MB");
        output.WriteLine($"managed_mb_end: {managedEnd.ToString("0.0", inv)} MB");
        output.WriteLine($"rss_mb_max: {rssMax.ToString("0.0", inv)} MB");
        output.WriteLine($"managed_growth_pct: {Growth(managedTenth, managedEnd).ToString("0.0", inv)} % (match 10 to {Matches.ToString(inv)})");
        output.WriteLine($"rss_growth_pct: {Growth(rssTenth, rssEnd).ToString("0.0", inv)} % (mean of matches 10 to {(9 + Round).ToString(inv)} to mean of {(Matches - Round + 1).ToString(inv)} to {Matches.ToString(inv)})");
        output.WriteLine($"wall: {wall.ToString("0", inv)} s");
    }

    private static double Growth(double from, double to) => from > 0 ? 100.0 * (to - from) / from : double.NaN;

    private static double ManagedMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true) / (1024.0 * 1024.0);
    }

    private static double Rss(Process p)
    {
        p.Refresh();
        return p.WorkingSet64 / (1024.0 * 1024.0);
    }
}
