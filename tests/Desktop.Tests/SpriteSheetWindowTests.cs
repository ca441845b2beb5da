/*
 * Lays out the shared sprite names in a grid, renders them in a real window and measures how much
 * of each square differs from the backdrop. Build creates the canvas and Render draws two frames,
 * the second of which is saved as a PNG. The test then samples that file cell by cell. CellCentre
 * is used both to place the pictures and to find them again, so layout and measurement cannot
 * drift apart.
 */
using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using Raylib_cs;
using Color = BrickArena.Engine.Rendering.Color;
using Image = BrickArena.Engine.UI.Image;
using Transform = BrickArena.Engine.Core.Transform;

namespace BrickArena.Desktop.Tests;

/// <summary>Draws every named picture on a sheet in a real window and looks at each one.</summary>
[Collection(WindowTests.Name)]
public sealed class SpriteSheetWindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// Twelve cells fit the width: the last centre is at 80 + 11 * 104 = 1224 and its picture ends
    /// at 1272. A Cell larger than Size leaves 8 pixels between neighbours, so no sample falls on
    /// the next picture.
    /// </summary>
    private const int Width = 1280, Height = 720, Cell = 104, Size = 96, PerRow = 12;
    private static readonly Color Backdrop = Color.FromBytes(40, 46, 70);
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color Go = Color.FromBytes(76, 196, 84);
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-sprites-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void Every_named_picture_is_a_drawing_not_a_stand_in_panel()
    {
        display.Require();
        string shot = Path.Combine(tmp, "sprites.png");
        Render(shot);
        // Set BRICK_SPRITES_PNG to keep the picture for a look.
        if (Environment.GetEnvironmentVariable("BRICK_SPRITES_PNG") is { Length: > 0 } keep) File.Copy(shot, keep, true);

        var image = Raylib.LoadImage(shot);
        try
        {
            // Converted the same way as a drawn colour, so it can be compared with pixels from the
            // screenshot.
            var back = RaylibColor.From(Backdrop);
            for (int i = 0; i < SpriteNames.All.Count; i++)
            {
                var centre = CellCentre(i);
                int covered = 0, total = 0;
                // Every second pixel from -48 to 46 is read in both directions, which gives 48 *
                // 48 = 2304 samples per picture.
                for (int y = -Size / 2; y < Size / 2; y += 2)
                    for (int x = -Size / 2; x < Size / 2; x += 2)
                    {
                        var c = Raylib.GetImageColor(image, (int)centre.X + x, (int)centre.Y + y);
                        total++;
                        // The channel differences are added up, and the margin of 40 keeps faint
                        // edge blending from counting. The green of Go differs from the backdrop
                        // by 36 + 150 + 14 = 200 and counts clearly.
                        if (Math.Abs(c.R - back.R) + Math.Abs(c.G - back.G) + Math.Abs(c.B - back.B) > 40) covered++;
                    }
                // A stand-in panel fills its square to the rounded corners; drawings leave room around them.
                float share = covered / (float)total;
                // Of 2304 samples, 185 to 2073 must be covered. The lower bound catches a picture
                // that is missing or almost invisible, the upper one a filled panel.
                Assert.True(share is > 0.08f and < 0.9f, $"'{SpriteNames.All[i]}' covers {share:P0} of its square");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Window pixel (y down) at the middle of the picture in cell <paramref name="i"/>.</summary>
    private static Vector2 CellCentre(int i) => new(80 + i % PerRow * Cell, 80 + i / PerRow * Cell);

    private static void Render(string shot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Brick Arena sprites");
        Assert.True(Raylib.IsWindowReady());
        FramePainter? painter = null;
        var runtime = new Runtime(3);
        try
        {
            Camera.ScreenSize = new Vector2(Width, Height);
            // The scene must exist before the first frame, and ScreenSize is set ahead of it so
            // the camera already knows the window's dimensions.
            Build();
            var p = painter = new FramePainter(UiDrawing.FontCache.FromAssets());
            bool captured = false;
            bool capture = false;
            runtime.Frame(1f / 60f, Draw);
            // Draw reads this variable through its closure, so only the next frame writes the
            // file.
            capture = true;
            runtime.Frame(1f / 60f, Draw);
            Assert.True(captured, "the screenshot must be written");

            void Draw()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                p.Draw(runtime, Width, Height);
                if (capture) captured = Screenshot.Capture(shot);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            // Unloading must come before CloseWindow, which takes the graphics context away. The
            // runtime is shut down even when an assertion fails, so its state does not leak into
            // the next window test.
            painter?.Unload();
            runtime.Shutdown();
            Raylib.CloseWindow();
        }
    }

    private static void Build()
    {
        var root = new GameObject("Sheet");
        var canvas = root.AddComponent<Canvas>();
        // Matches the window's size so that canvas units correspond to window pixels, which
        // CellCentre relies on.
        canvas.referenceResolution = new Vector2(Width, Height);
        RectTransform.Of(root).Stretch();
        // Added before the icons so that it lies behind them, and stretched so that each cell has
        // the same known colour around its drawing.
        var fill = new GameObject("Backdrop", root.transform);
        RectTransform.Of(fill).Stretch();
        fill.AddComponent<Image>().color = Backdrop;

        var names = SpriteNames.All;
        for (int i = 0; i < names.Count; i++)
        {
            var at = CellCentre(i);
            // CellCentre counts y downward while anchored positions count it upward from the top
            // edge, hence the sign. Cell 13 has its centre at 184, 184 and is placed at 184, -184.
            Icon(root.transform, names[i], new Vector2(at.X, -at.Y), Size);
        }

        // The new pictures at the sizes the game shows them: crown 36, tower marker 28, bonus icons and hearts 64.
        (string name, float size)[] inGame =
        {
            (SpriteNames.IconCrown, 36), (SpriteNames.IndicatorBox, 28), (SpriteNames.IconSpeed, 64), (SpriteNames.IconMagnet, 64),
            (SpriteNames.IconLightning, 64), (SpriteNames.TeamHeart(TypeColor.blue), 64), (SpriteNames.TeamHeart(TypeColor.none), 64),
        };
        // This row is centred at y 80 + 312 + 20 = 412, below the first three grid rows, which end
        // at 336. It is there for the saved picture; the coverage loop does not measure it.
        for (int i = 0; i < inGame.Length; i++) Icon(root.transform, inGame[i].name, new Vector2(80 + i * 90, -(80 + 3 * Cell + 20)), inGame[i].size);
    }

    private static void Icon(Transform parent, string name, Vector2 position, float size)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        // Both anchors sit at the parent's top left corner and the pivot is the middle, so
        // position names the centre of the icon and sizeDelta is its full size.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(size, size);
        var img = go.AddComponent<Image>();
        img.sprite = new Sprite(name, size, size);
        img.color = ColourOf(name);
        img.raycastTarget = false;
    }

    /// <summary>The colour the game gives each picture's image.</summary>
    private static Color ColourOf(string name)
    {
        // Heart names come from a method call and so cannot be constant patterns in the switch
        // below; they are compared one team at a time first.
        foreach (var team in Enum.GetValues<TypeColor>())
            if (name == SpriteNames.TeamHeart(team)) return TeamPalette.Hue(team);
        return name switch
        {
            SpriteNames.Coin or SpriteNames.Star or SpriteNames.IconCrown => Gold,
            SpriteNames.Video => Color.FromBytes(232, 76, 61),
            SpriteNames.Heart => Color.FromBytes(255, 60, 60),
            SpriteNames.IndicatorBox => TeamPalette.Hue(TypeColor.blue),
            SpriteNames.Circle or SpriteNames.Ring or SpriteNames.Arrow => Color.FromBytes(0, 215, 255),
            SpriteNames.Check or SpriteNames.Play or SpriteNames.Plus => Go,
            SpriteNames.Cross => Color.FromBytes(255, 90, 90),
            _ => Color.white,
        };
    }
}
