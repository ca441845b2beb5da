using System.Diagnostics;
using System.Numerics;
using BrickArena.Desktop.Platform;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Audio;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using Raylib_cs;

namespace BrickArena.Desktop;

/// <summary>
/// The windowed loop: one <see cref="Runtime.Frame"/> per displayed frame, the scene and its
/// canvases drawn in the frame's render slot (the soak runs several frames per displayed one).
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brick Arena";
    private const double TargetFrameSeconds = 1.0 / 60.0;

    private readonly GameOptions options;
    private readonly RunReport? report;
    private readonly TextWriter? reportOut;
    private readonly FramePainter painter;
    private readonly bool audio;
    private readonly Action renderAction;
    private readonly Runtime runtime;
    private bool captureThisFrame;
    private bool captured;
    private SoakWatch? soak;

    private WindowHost(Runtime runtime, GameOptions options, bool audio, FontCache fonts, RunReport? report, TextWriter? reportOut)
    {
        this.runtime = runtime;
        this.options = options;
        this.audio = audio;
        this.report = report;
        this.reportOut = reportOut;
        painter = new FramePainter(fonts);
        renderAction = Render;
    }

    /// <summary>Opens the window and runs <paramref name="runtime"/> in it until the window closes or the run's limits are reached.</summary>
    public static int Run(Runtime runtime, GameOptions options, TextWriter stderr, RunReport? report = null, TextWriter? reportOut = null)
    {
        Raylib.SetTraceLogLevel(options.Log ? TraceLogLevel.Warning : TraceLogLevel.Error);
        // The font rasterises on worker threads while the window opens and the game boots.
        var fonts = FontCache.FromAssets();
        fonts.RasteriseAhead();
        // No multisampling: on a software renderer 4x samples double the frame's work.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("The game window could not be opened on this display.");
            stderr.WriteLine("Run without a window with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop");
            fonts.Unload();
            return DesktopApp.ExitCannotRun;
        }

        // Esc means "back" in the game, not "quit". The loop paces the frames itself (see PaceFrame).
        Raylib.SetExitKey(KeyboardKey.Null);

        bool audio = false;
        if (SoundSystemPresent())
        {
            Raylib.InitAudioDevice();
            audio = Raylib.IsAudioDeviceReady();
        }
        if (!audio) Logger.Log("No audio device found; the game goes on silent.");

        WindowHost? host = null;
        try
        {
            host = new WindowHost(runtime, options, audio, fonts, report, reportOut);
            return host.Loop(stderr);
        }
        finally
        {
            host?.Unload();
            if (audio) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// False only where Linux clearly has no sound at all (no sound card, no sound server), as in
    /// containers and CI; probing there floods the terminal with sound library complaints.
    /// </summary>
    private static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtimeDir)
            && (File.Exists(Path.Combine(runtimeDir, "pulse", "native")) || File.Exists(Path.Combine(runtimeDir, "pipewire-0")));
    }

    private int Loop(TextWriter stderr)
    {
        var rt = runtime;
        using var signals = new StopSignals();
        try
        {
            InputSystem.Install(rt, new RaylibInputBackend());
            if (audio) rt.System<AudioSystem>().UseBackendOrSilent(() => new RaylibAudioBackend());
            else rt.System<AudioSystem>().Backend = new SilentAudioBackend();
            GameBoot.Configure(rt, options);
            var clock = rt.Clock;
            int frame = 0;
            soak = options.Soak ? new SoakWatch(reportOut ?? TextWriter.Null, windowed: true) : null;
            while (!Raylib.WindowShouldClose() && !signals.Requested)
            {
                long frameStart = Stopwatch.GetTimestamp();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                rt.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                // The soak plays faster than real time: frames of exactly 1/60 s, several per drawn one.
                float dt = soak is null ? Raylib.GetFrameTime() : HeadlessHost.FrameSeconds;
                if (options.Screenshot is not null)
                {
                    bool lastByFrames = options.Frames is { } n && frame + 1 >= n;
                    float step = MathF.Min(MathF.Max(dt, 0f), clock.maximumDeltaTime);
                    bool lastBySeconds = options.Seconds is { } sec && clock.unscaledTime - clock.startTime + step + 1e-5 >= sec;
                    captureThisFrame = lastByFrames || lastBySeconds;
                }
                // Losing the window (or minimising it) is the desktop's "going to the background".
                rt.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
                bool ended = false;
                for (int i = 1; soak is not null && i < SoakWatch.GameFramesPerDraw && !ended; i++)
                {
                    rt.Frame(dt);
                    ended = AfterFrame(ref frame);
                }
                if (ended) break;
                rt.Frame(dt, renderAction);
                report?.FrameWorked(frameStart);
                if (soak is null) PaceFrame(frameStart);
                report?.FrameRendered();
                if (AfterFrame(ref frame)) break;
            }

            if (options.Screenshot is not null && !captured)
            {
                // The loop ended before the planned last frame (window closed): picture the state as it is.
                captureThisFrame = true;
                Render();
            }
            if (options.Screenshot is not null && !captured)
                stderr.WriteLine($"Could not write the screenshot '{options.Screenshot}'.");
            return captured || options.Screenshot is null ? DesktopApp.ExitOk : DesktopApp.ExitCannotRun;
        }
        finally
        {
            rt.Store.Save();
            if (report is not null && reportOut is not null) report.Write(reportOut, rt);
            soak?.Write();
            soak?.Dispose();
            rt.Shutdown();
        }
    }

    /// <summary>Counts a finished frame; true when the run has reached its end (the soak's last match, --frames, --seconds).</summary>
    private bool AfterFrame(ref int frame)
    {
        frame++;
        soak?.AfterFrame(painter.LiveTextures);
        if (soak is { Done: true }) return true;
        if (options.Frames is { } f && frame >= f) return true;
        // The host's time, not the game's: a frozen game (a pause, the no-internet panel) still ends its run.
        var clock = runtime.Clock;
        return options.Seconds is { } s && clock.unscaledTime - clock.startTime + 1e-5 >= s;
    }

    /// <summary>
    /// Waits out the rest of a 60 Hz frame. Done here rather than inside raylib's EndDrawing so
    /// the frame's own work (update, draw, buffer swap) can be timed apart from the wait.
    /// </summary>
    private static void PaceFrame(long frameStart)
    {
        double rest = TargetFrameSeconds - (Stopwatch.GetTimestamp() - frameStart) / (double)Stopwatch.Frequency;
        if (rest > 0) Raylib.WaitTime(rest);
    }

    private void Render()
    {
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        painter.Draw(runtime, width, height);
        if (captureThisFrame && options.Screenshot is { } path)
        {
            captureThisFrame = false;
            captured = Screenshot.Capture(path);
        }
        Raylib.EndDrawing();
    }

    private void Unload() => painter.Unload();
}
