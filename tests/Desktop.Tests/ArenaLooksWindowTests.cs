using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Services;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// Shipped levels booted through the real game flow and drawn in a window as the game draws
/// them; the checks read the pixels a player would see.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class ArenaLooksWindowTests(VirtualDisplay display, ArenaLooksWindowTests.Window window) : IClassFixture<ArenaLooksWindowTests.Window>
{
    private const int Width = 1280, Height = 720;

    /// <summary>Level 3 is snow, 2 grass, 1 sand.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_player_shows_through_its_level_5_tower_and_a_loose_brick_stands_out_from_the_ground(int level)
    {
        display.Require();
        using var game = new WindowedGame(window, level);
        var (arena, player, tower) = game.StartMatch();
        // Brick by brick, as deliveries raise it.
        for (int i = 0; i < 1000 && tower.lv < 5; i++) tower.LevelUp(player.color);
        Assert.Equal(5, tower.lv);

        // The follow camera looks from behind and above: the player stands just past its tower.
        var behind = tower.transform.position + new Vector3(0f, 0f, 1.9f);
        player.transform.position = behind;
        game.Run(90);
        var chest = behind + new Vector3(0f, 1.1f, 0f);

        var seeThrough = player.GetComponent<SeeThrough>()!;
        var shown = game.Capture();
        seeThrough.enabled = false;
        var hidden = game.Capture();
        seeThrough.enabled = true;
        // The same view with the player out of the way: what the tower alone looks like there.
        var at = game.ToPixel(chest);
        var model = player.mobRotation!.gameObject;
        model.SetActive(false);
        var empty = game.Capture();
        model.SetActive(true);
        try
        {
            int kept = 0, visibleWithout = 0;
            for (int dy = -40; dy <= 40; dy += 2)
                for (int dx = -20; dx <= 20; dx += 2)
                {
                    int x = (int)at.X + dx, y = (int)at.Y + dy;
                    if (x < 0 || y < 0 || x >= Width || y >= Height) continue;
                    var on = Raylib.GetImageColor(shown, x, y);
                    var off = Raylib.GetImageColor(hidden, x, y);
                    var none = Raylib.GetImageColor(empty, x, y);
                    if (Distance(on, off) > 50f) kept++;
                    if (Distance(off, none) > 50f) visibleWithout++;
                }
            // Without the silhouette the tower covers the character: the scene really hides it.
            Assert.True(visibleWithout < 40, $"level {level}: the tower should hide the player here, {visibleWithout} samples show it");
            Assert.True(kept > 60, $"level {level}: the player's silhouette should show through its tower at {at}, {kept} samples");
        }
        finally
        {
            Raylib.UnloadImage(shown);
            Raylib.UnloadImage(hidden);
            Raylib.UnloadImage(empty);
        }

        // A loose brick on the open floor in front of the player, seen from the follow camera.
        var brick = arena.brickList[0]!;
        var floor = behind + new Vector3(3f, 0f, 5f);
        brick.gameObject.SetActive(true);
        brick.transform.position = floor + new Vector3(0f, 0.125f, 0f);
        player.transform.position = behind + new Vector3(-4f, 0f, 0f);
        game.Run(60);
        var picture = game.Capture();
        try
        {
            var top = game.ToPixel(floor + new Vector3(0f, 0.25f, 0f));
            var ground = game.ToPixel(floor + new Vector3(1.2f, 0f, 0f));
            var b = Raylib.GetImageColor(picture, (int)top.X, (int)top.Y);
            var g = Raylib.GetImageColor(picture, (int)ground.X, (int)ground.Y);
            Assert.True(Distance(b, g) > 80f, $"level {level}: a loose brick ({b.R},{b.G},{b.B}) must stand out from the floor ({g.R},{g.G},{g.B})");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    /// <summary>Every team's territory on every ground: it reads as its own hue, apart from the ground and the other teams.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_territory_colour_is_told_apart_from_the_ground_and_the_others(int level)
    {
        display.Require();
        using var game = new WindowedGame(window, level);
        var (arena, player, tower) = game.StartMatch();
        var area = tower.danger!;
        // Stand on the far side of the tower: the camera looks over the territory's near edge.
        player.transform.position = tower.transform.position + new Vector3(0f, 0f, -2.5f);
        game.Run(90);

        var inside = tower.transform.position + new Vector3(3f, 0f, -0.8f);
        var outside = tower.transform.position + new Vector3(0f, 0f, -area.transform.lossyScale.X * 0.5f - 1.5f);
        var seen = new RColor[7];
        RColor ground = default;
        for (int c = 1; c <= 6; c++)
        {
            area.SetColor((TypeColor)c);
            game.Run(2);
            var picture = game.Capture();
            try
            {
                var p = game.ToPixel(inside);
                seen[c] = Raylib.GetImageColor(picture, (int)p.X, (int)p.Y);
                var q = game.ToPixel(outside);
                ground = Raylib.GetImageColor(picture, (int)q.X, (int)q.Y);
            }
            finally
            {
                Raylib.UnloadImage(picture);
            }
            Assert.True(Distance(seen[c], ground) > 45f, $"level {level}: territory {(TypeColor)c} ({seen[c].R},{seen[c].G},{seen[c].B}) on the ground ({ground.R},{ground.G},{ground.B})");
            // The disc leans towards its own hue: its strongest channel is the hue's.
            var hue = TeamPalette.Hue((TypeColor)c);
            Assert.True(Distance(seen[c], hue) < Distance(ground, hue) - 30f, $"level {level}: territory {(TypeColor)c} does not read as its hue");
        }
        for (int a = 1; a <= 6; a++)
            for (int b = a + 1; b <= 6; b++)
                Assert.True(Distance(seen[a], seen[b]) > 40f, $"level {level}: territories {(TypeColor)a} and {(TypeColor)b} look alike ({seen[a].R},{seen[a].G},{seen[a].B} / {seen[b].R},{seen[b].G},{seen[b].B})");
    }

    private static float Distance(RColor a, RColor b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B));

    private static float Distance(RColor a, Engine.Rendering.Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.r, b.g, b.b) * 255f);

    /// <summary>One window and painter for every case of the class; each case boots its own game in it.</summary>
    public sealed class Window : IDisposable
    {
        private FramePainter? painter;

        public FramePainter Painter
        {
            get
            {
                if (painter is null)
                {
                    Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                    Raylib.InitWindow(Width, Height, "Brick Arena looks");
                    Assert.True(Raylib.IsWindowReady());
                    painter = new FramePainter(FontCache.FromAssets());
                }
                return painter;
            }
        }

        public void Dispose()
        {
            if (painter is null) return;
            painter.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>The shipped game in this process, stepped a frame at a time and drawn into the window.</summary>
    private sealed class WindowedGame : IDisposable
    {
        private readonly HeadlessHost host;
        private readonly FramePainter painter;
        private bool capture;
        private Image captured;
        private static int kept;

        public WindowedGame(Window window, int level)
        {
            painter = window.Painter;
            host = new HeadlessHost(1);
            Camera.ScreenSize = new Vector2(Width, Height);
            host.Runtime.RethrowExceptions = true;
            host.Runtime.ScreenSize = new Vector2(Width, Height);
            InputSystem.Install(host.Runtime, new ScriptedInputBackend());
            ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
            host.Render = Draw;
            GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Headless = true, Seed = 1 });
            Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
                && GameManager.Instance.GameStateController.CurrentGameState == GameState.LOBBY, 900), $"level {level}: no lobby");
        }

        /// <summary>Starts the match; gives the arena, the player's character and its home tower.</summary>
        public (KavroManager arena, CharacterPlayer player, BuildTHW home) StartMatch()
        {
            GameManager.Instance!.StartLevel();
            Assert.True(host.RunUntil(() => !KavroManager.Instance!.isEndGame, 300), "the match must start");
            Run(90);
            var arena = KavroManager.Instance!;
            var player = arena.character!;
            return (arena, player, player.pickUp!.build[0]);
        }

        public void Run(int frames) => host.RunFrames(frames);

        /// <summary>The next frame as drawn; the caller unloads it.</summary>
        public Image Capture()
        {
            captured = default;
            capture = true;
            host.Step();
            capture = false;
            Assert.True(captured.Width == Width, "the frame must have been drawn");
            return captured;
        }

        /// <summary>A world point in window pixels through the main camera.</summary>
        public Vector2 ToPixel(Vector3 world)
        {
            var cam = Camera.main!;
            var view = RenderMath.View(cam.transform.position, cam.transform.rotation);
            var projection = RenderMath.Perspective(cam.fieldOfView, Width / (float)Height, cam.nearClipPlane, cam.farClipPlane);
            var ndc = RenderMath.ToNdc(world, view, projection);
            return new Vector2((ndc.X * 0.5f + 0.5f) * Width, (0.5f - ndc.Y * 0.5f) * Height);
        }

        private void Draw()
        {
            Raylib.BeginDrawing();
            painter.Draw(host.Runtime, Width, Height);
            if (capture)
            {
                Rlgl.DrawRenderBatchActive();
                captured = Raylib.LoadImageFromScreen();
                // Set BRICK_LOOKS_DIR to keep every picture the checks read.
                if (Environment.GetEnvironmentVariable("BRICK_LOOKS_DIR") is { Length: > 0 } keep)
                    Raylib.ExportImage(captured, Path.Combine(keep, $"looks-{++kept:00}.png"));
            }
            Raylib.EndDrawing();
        }

        public void Dispose() => host.Dispose();
    }
}
