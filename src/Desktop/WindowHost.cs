using System.Numerics;
using BrickArena.Desktop.Platform;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine;
using BrickArena.Game;
using Raylib_cs;

namespace BrickArena.Desktop;

/// <summary>
/// The windowed loop: one <see cref="Runtime.Frame"/> per displayed frame, the scene and its
/// canvases drawn in the frame's render slot.
/// </summary>
public sealed class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brick Arena";

    private readonly GameOptions options;
    private readonly RunReport? report;
    private readonly TextWriter? reportOut;
    private readonly FramePainter painter;
    private readonly bool audio;
    private readonly Action renderAction;
    private Runtime? runtime;
    private bool captureThisFrame;
    private bool captured;

    private WindowHost(GameOptions options, bool audio, RunReport? report, TextWriter? reportOut)
    {
        this.options = options;
        this.audio = audio;
        this.report = report;
        this.reportOut = reportOut;
        painter = new FramePainter(FontCache.FromAssets());
        renderAction = Render;
    }

    public static int Run(GameOptions options, TextWriter stderr, RunReport? report = null, TextWriter? reportOut = null)
    {
        Raylib.SetTraceLogLevel(options.Log ? TraceLogLevel.Warning : TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            stderr.WriteLine("The game window could not be opened on this display.");
            stderr.WriteLine("Run without a window with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Desktop");
            return DesktopApp.ExitCannotRun;
        }

        // Esc means "back" in the game, not "quit".
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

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
            host = new WindowHost(options, audio, report, reportOut);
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
        var rt = runtime = new Runtime(options.Seed, options.ClockStart);
        try
        {
            InputSystem.Install(rt, new RaylibInputBackend());
            if (audio) rt.System<AudioSystem>().UseBackendOrSilent(() => new RaylibAudioBackend());
            else rt.System<AudioSystem>().Backend = new SilentAudioBackend();
            GameBoot.Configure(rt, options);
            var clock = rt.Clock;
            int frame = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                Camera.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

                float dt = Raylib.GetFrameTime();
                if (options.Screenshot is not null)
                {
                    bool lastByFrames = options.Frames is { } n && frame + 1 >= n;
                    float step = MathF.Min(MathF.Max(dt, 0f), clock.maximumDeltaTime) * MathF.Max(clock.timeScale, 0f);
                    bool lastBySeconds = options.Seconds is { } sec && clock.time - clock.startTime + step + 1e-5 >= sec;
                    captureThisFrame = lastByFrames || lastBySeconds;
                }
                // Losing the window (or minimising it) is the desktop's "going to the background".
                rt.SetFocused(Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized());
                rt.Frame(dt, renderAction);
                report?.FrameRendered();
                frame++;

                if (options.Frames is { } f && frame >= f) break;
                if (options.Seconds is { } s && clock.time - clock.startTime + 1e-5 >= s) break;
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
            Prefs.Save();
            if (report is not null && reportOut is not null) report.Write(reportOut, rt);
            rt.Shutdown();
        }
    }

    private void Render()
    {
        Raylib.BeginDrawing();
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        painter.Draw(runtime!, width, height);
        if (captureThisFrame && options.Screenshot is { } path)
        {
            captureThisFrame = false;
            captured = Screenshot.Capture(path);
        }
        Raylib.EndDrawing();
    }

    private void Unload() => painter.Unload();
}
