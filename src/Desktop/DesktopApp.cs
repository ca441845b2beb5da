/*
 * Carries one run from the arguments to an exit code. Run parses the options, checks for a display
 * and a writable data folder, and only then opens the save store, so a refused run never gets that
 * far. The store goes into a new Runtime, which RunHeadless or WindowHost then drives. Once the
 * store is plugged in, a finally block saves and closes it, even if the loop throws.
 */
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Storage;
using BrickArena.Game.Content;
using BrickArena.Game.Core;

namespace BrickArena.Desktop;

/// <summary>
/// Start-up and shut-down around one run: flags, display check, data folder and save file,
/// then the windowed or headless loop. Exit codes: 0 fine, 1 can't run here, 2 bad command line.
/// </summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    public const int ExitCannotRun = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Func<string, string?> environment)
    {
        if (!CommandLine.TryParse(args, out var options, out var error, out bool help))
        {
            stderr.WriteLine(error);
            stderr.WriteLine(CommandLine.Usage);
            return ExitUsage;
        }
        if (help)
        {
            stdout.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        Logger.Enabled = options.Log;

        if (!options.Headless && !HasDisplay(environment))
        {
            stderr.WriteLine(NoDisplayMessage);
            return ExitCannotRun;
        }

        string dataDir;
        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
            DataFolder.EnsureWritable(dataDir);
        }
        catch (DataFolderException e)
        {
            stderr.WriteLine($"Cannot write the data folder '{e.Folder}': {e.InnerException?.Message ?? e.Message}");
            stderr.WriteLine("Choose another one with --data-dir DIR.");
            return ExitCannotRun;
        }

        // The game of this run: its save file and services are plugged in before it boots.
        var runtime = new Runtime(options.Seed, options.ClockStart);
        var store = new SqliteKeyValueStore(DataFolder.SavePath(dataDir));
        if (!string.IsNullOrEmpty(store.RecoveryNotice)) stderr.WriteLine(store.RecoveryNotice);
        runtime.Store = store;
        try
        {
            // A problem with the settings is printed but does not stop the run.
            if (Services.DesktopServices.Install(runtime, dataDir, options.Headless) is { } settingsProblem) stderr.WriteLine(settingsProblem);
            var report = options.Report ? new RunReport() : null;
            if (options.Headless) return RunHeadless(runtime, options, stdout, stderr, report);
            return WindowHost.Run(runtime, options, stderr, report, stdout);
        }
        finally
        {
            // After a headless run this is a second save. It comes after the host was disposed, so
            // anything put in the store during that disposal is kept too.
            store.Save();
            store.Dispose();
        }
    }

    public const string NoDisplayMessage =
        "No display found (neither DISPLAY nor WAYLAND_DISPLAY is set), so no window can open.\n" +
        "Run without a window with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop";

    internal static bool HasDisplay(Func<string, string?> environment)
    {
        // Only X11/Wayland desktops announce themselves through the environment.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        // Either variable is enough, and one set to an empty string counts as missing.
        return !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
    }

    private static int RunHeadless(Runtime runtime, GameOptions options, TextWriter stdout, TextWriter stderr, RunReport? report)
    {
        if (options.Screenshot is not null)
            stderr.WriteLine($"Headless runs draw no frames, so no screenshot is written to '{options.Screenshot}'.");

        using var signals = new StopSignals();
        var host = new HeadlessHost(runtime);
        // Declared outside the try, so it is disposed after the finally block has disposed the
        // host.
        using var soak = options.Soak ? new SoakWatch(stdout, windowed: false) : null;
        try
        {
            GameBoot.Configure(host.Runtime, options);
            // Subtracting startTime keeps --clock-start from using up --seconds. The 1e-5 absorbs
            // rounding in the summed frame times: 60 frames that add up to 0.9999999 still end
            // "--seconds 1" without an extra step.
            var clock = host.Runtime.Clock;
            for (int frame = 0; !signals.Requested; frame++)
            {
                // Tested before the step, so frame equals the steps already done: "--frames 1"
                // steps once and leaves at frame 1. Without a limit, only a stop signal or a
                // finished soak ends the loop.
                if (options.Frames is { } n && frame >= n) break;
                // The host's time, not the game's: a frozen game (a pause, the no-internet panel) still ends its run.
                if (options.Seconds is { } s && clock.unscaledTime - clock.startTime + 1e-5 >= s) break;
                host.Step();
                report?.FrameStepped();
                soak?.AfterFrame(0);
                if (soak is { Done: true }) break;
            }
            Logger.Log($"Headless run ended after {host.Runtime.FrameCount} frames, {clock.time - clock.startTime:0.##} s of game time.");
            report?.Write(stdout, host.Runtime);
            soak?.Write();
        }
        finally
        {
            // The store is still open here, since Run disposes it only after this method has
            // returned.
            runtime.Store.Save();
            host.Dispose();
        }
        return ExitOk;
    }
}
