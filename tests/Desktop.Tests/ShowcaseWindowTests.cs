/*
 * Runs a built showcase scene through a real Raylib window with scripted pointer input, then
 * judges the result by the pixels of a saved screenshot. Render owns the window: it opens it,
 * advances the runtime frame by frame, captures one frame, checks that steady drawing allocates
 * nothing, and closes everything again. The test then loads the PNG from the temporary folder and
 * samples it at positions the scene and the joystick reported. Pixel checks can run after the
 * window is gone because they work on an image in main memory.
 */
using System.Numerics;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using Raylib_cs;

namespace BrickArena.Desktop.Tests;

/// <summary>Opens a window in the test process and draws the showcase the way the game's frames are drawn.</summary>
[Collection(WindowTests.Name)]
public sealed class ShowcaseWindowTests(VirtualDisplay display) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-showcase-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void The_showcase_frame_shows_widgets_clipped_lists_the_joystick_and_effects()
    {
        display.Require();

        string shot = Path.Combine(tmp, "showcase.png");
        Vector2 knob = Render(shot, out var scene);

        // Set BRICK_SHOWCASE_PNG to keep the picture for a look.
        if (Environment.GetEnvironmentVariable("BRICK_SHOWCASE_PNG") is { Length: > 0 } keep) File.Copy(shot, keep, true);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(Width, image.Width);
            var distinct = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 5)
                for (int x = 0; x < image.Width; x += 5)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Keeps the top five bits of each channel, so shades less than 8 apart usually
                    // count as one colour and slight gradients add little to the count. A colour
                    // of 255, 200, 40 becomes 31, 25, 5.
                    distinct.Add((c.R >> 3) << 10 | (c.G >> 3) << 5 | (c.B >> 3));
                }
            Assert.True(distinct.Count > 200, $"a busy frame has many colours, this one {distinct.Count}");

            // The list row just inside the viewport shows (red team); the next row, past the mask, does not (green team).
            var inside = Raylib.GetImageColor(image, (int)scene.InsideList.X, (int)scene.InsideList.Y);
            Assert.True(inside.R > 180 && inside.G < 120, $"red row expected inside the list, got {inside.R},{inside.G},{inside.B}");
            var below = Raylib.GetImageColor(image, (int)scene.BelowList.X, (int)scene.BelowList.Y);
            Assert.True(below.G < 120, $"the green row must be clipped below the list, got {below.R},{below.G},{below.B}");

            // The joystick's knob: solid and nearly white where the drag took it.
            var k = Raylib.GetImageColor(image, (int)knob.X, (int)knob.Y);
            Assert.True(k.R > 215 && k.G > 215 && k.B > 215, $"knob expected at {knob}, got {k.R},{k.G},{k.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Vector2 Render(string shot, out ShowcaseScene scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Brick Arena showcase");
        Assert.True(Raylib.IsWindowReady());
        // Stays null until the window is open, so the cleanup can tell whether there is a painter
        // to unload.
        FramePainter? painter = null;
        var runtime = new Runtime(3);
        try
        {
            Camera.ScreenSize = new Vector2(Width, Height);
            var input = new ScriptedInputBackend();
            InputSystem.Install(runtime, input);
            scene = ShowcaseScene.Build();
            var p = painter = new FramePainter(FontCache.FromAssets());
            bool capture = false, captured = false;
            void Draw()
            {
                Raylib.BeginDrawing();
                p.Draw(runtime, Width, Height);
                // Captures before EndDrawing, while the finished picture is still in the buffer
                // being drawn.
                if (capture) captured = Screenshot.Capture(shot);
                Raylib.EndDrawing();
            }

            for (int i = 0; i < 20; i++) runtime.Frame(1f / 60f, Draw);
            // The press comes in a frame of its own before the move, so the joystick first takes
            // the pointer and then sees a drag of 55 right and 45 up.
            input.Pointer(220, 520, true);
            runtime.Frame(1f / 60f, Draw);
            input.Pointer(275, 475, true);
            runtime.Frame(1f / 60f, Draw);
            runtime.Frame(1f / 60f, Draw);
            scene.Field.ActivateInputField();
            runtime.Frame(1f / 60f, Draw);
            capture = true;
            runtime.Frame(1f / 60f, Draw);
            Assert.True(captured, "the screenshot must be written");
            // Capturing has to be off for the allocation count below, and one uncounted Draw goes
            // first to settle the buffers.
            capture = false;

            // Steady frames draw without making garbage: the renderer reuses everything it holds.
            Draw();
            // Counts this thread's allocations only, so work on other threads cannot disturb the
            // zero expected after three draws.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 3; i++) Draw();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(scene.Joystick.isPointerDown, "the press must have reached the joystick");
            return scene.Joystick.knobScreenPosition;
        }
        finally
        {
            // The painter goes first because its textures and fonts need the graphics context that
            // CloseWindow destroys.
            painter?.Unload();
            runtime.Shutdown();
            Raylib.CloseWindow();
        }
    }
}
