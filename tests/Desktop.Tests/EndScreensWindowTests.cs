/*
 * Plays one game session in a real window, from a win to a loss by death to a loss on the clock,
 * and saves a picture of each end screen and of the reward popup. Render drives it by calling
 * Click on the UI's buttons and stepping the host until the awaited screen shows; it also returns
 * a point on the win and lose panels. The test then reads those two pictures back and checks the
 * pixel at that point. The other two pictures are saved without a pixel check.
 */
using System.Numerics;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Services;
using Raylib_cs;
using static BrickArena.Desktop.Tests.HostSteps;

namespace BrickArena.Desktop.Tests;

/// <summary>The shipped game in a window, won and lost, and the end screens as they are drawn.</summary>
[Collection(WindowTests.Name)]
public sealed class EndScreensWindowTests(VirtualDisplay display) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-endscreens-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void The_win_and_lose_panels_hide_the_arena_behind_them()
    {
        display.Require();
        string win = Path.Combine(tmp, "win.png"), lose = Path.Combine(tmp, "lose.png"), standing = Path.Combine(tmp, "standing.png"), popup = Path.Combine(tmp, "popup.png");
        Render(win, lose, standing, popup, out var winPanel, out var losePanel);
        // Set BRICK_ENDSCREENS_DIR to keep the pictures for a look.
        if (Environment.GetEnvironmentVariable("BRICK_ENDSCREENS_DIR") is { Length: > 0 } keep)
        {
            File.Copy(win, Path.Combine(keep, "win.png"), true);
            File.Copy(lose, Path.Combine(keep, "lose.png"), true);
            File.Copy(standing, Path.Combine(keep, "standing.png"), true);
            File.Copy(popup, Path.Combine(keep, "popup.png"), true);
        }
        AssertSolid(win, winPanel);
        AssertSolid(lose, losePanel);
    }

    /// <summary>A strip of the panel beside its content: all panel colour, nothing of the world showing through.</summary>
    private static void AssertSolid(string shot, Vector2 at)
    {
        // The picture is loaded into ordinary memory, which works although Render has closed the
        // window by now.
        var image = Raylib.LoadImage(shot);
        try
        {
            var c = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            // Each channel may be off by at most 7, so red passes from 23 to 37; arena showing
            // through would tint the panel beyond that.
            Assert.True(Math.Abs(c.R - 30) < 8 && Math.Abs(c.G - 36) < 8 && Math.Abs(c.B - 58) < 8, $"{Path.GetFileName(shot)}: panel colour expected at {at}, got {c.R},{c.G},{c.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Render(string winShot, string loseShot, string standingShot, string popupShot, out Vector2 winPanel, out Vector2 losePanel)
    {
        // Set before the window opens, so that raylib's start-up messages stay out of the test
        // output.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Brick Arena end screens");
        Assert.True(Raylib.IsWindowReady());
        FramePainter? painter = null;
        var host = new HeadlessHost(5);
        try
        {
            ServiceSettings.Current.Ads.FillRate = 0.0;
            Camera.ScreenSize = new Vector2(Width, Height);
            var input = new ScriptedInputBackend();
            InputSystem.Install(host.Runtime, input);
            // The painter comes after InitWindow because its fonts need the graphics context. The
            // second name, p, is never null for the closure, while painter stays visible to the
            // finally block.
            var p = painter = new FramePainter(FontCache.FromAssets());
            // A one-shot request: set a path, step the host once, and the frame drawn by that step
            // is saved and the request cleared.
            string? capture = null;
            host.Render = () =>
            {
                Raylib.BeginDrawing();
                p.Draw(host.Runtime, Width, Height);
                // The capture comes before EndDrawing, which swaps the buffers and would leave the
                // finished frame out of reach.
                if (capture is not null) { Screenshot.Capture(capture); capture = null; }
                Raylib.EndDrawing();
            };
            GameBoot.Configure(host.Runtime, new GameOptions { Level = 3, Dev = true });
            Assert.True(Until(host, () => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false } gm
                && gm.GameStateController.CurrentGameState == GameState.LOBBY && LoadingStartManager.Instance is { IsFinished: true }, 60 * 30));
            var gm = GameManager.Instance!;
            var lobby = (UiMainLobby)gm.UiController!.UiMainLobby!;
            host.RunGameSeconds(0.5);

            lobby.btnWin!.Click();
            var win = (UiWin)gm.UiController.UiWin!;
            Assert.True(Until(host, () => win.IsShow, 60 * 10));
            // Winning level 3 brings the leaderboard up over the win screen; the player skips it.
            if (Until(host, () => FakeBxhGlobal.Current is not null, 60 * 2)) FakeBxhGlobal.Current!.scroll!.btnNext!.Click();
            // Time for the win screen to settle, so the picture does not catch it halfway in.
            host.RunGameSeconds(1.6);
            capture = winShot;
            host.Step();
            // Measured right after the captured step, so the point matches the layout in the
            // picture. A share of -0.45 lies a twentieth of the width inside the panel's edge,
            // beside its content.
            winPanel = Centre(win.panel!, new Vector2(-0.45f, -0.1f));

            // Go on, play the next level and lose it by dying.
            win.btnCollect!.Click();
            // The next click needs both the lobby on show and the level loaded.
            Assert.True(Until(host, () => lobby.IsShow && !gm.IsLevelLoading, 60 * 20));
            host.RunGameSeconds(0.5);
            lobby.BtnPlay!.Click();
            // The colour offer does not have to appear; when it does, it is declined so that the
            // match can begin.
            if (lobby.pickColor is { IsShow: true } bonus) bonus.btnNoTks!.Click();
            Assert.True(Until(host, () => gm.GameStateController.CurrentGameState == GameState.IN_GAME && !KavroManager.Instance!.isEndGame, 60 * 10));
            host.RunGameSeconds(2.0);
            // Health far below zero kills the player's character, which ends the match as a loss.
            KavroManager.Instance!.character!.SetHp(-500);
            var lose = (UiLose)gm.UiController.UiLose!;
            Assert.True(Until(host, () => lose.IsShow, 60 * 20));
            host.RunGameSeconds(3.8);
            capture = loseShot;
            host.Step();
            losePanel = Centre(lose.panel!, new Vector2(-0.4f, -0.1f));

            // Again, and lose on the clock this time: the standing comes up beside the ways back.
            lose.btnNoTks!.Click();
            Assert.True(Until(host, () => lobby.IsShow && !gm.IsLevelLoading, 60 * 20));
            host.RunGameSeconds(0.5);
            lobby.BtnPlay!.Click();
            if (lobby.pickColor is { IsShow: true } again) again.btnNoTks!.Click();
            Assert.True(Until(host, () => gm.GameStateController.CurrentGameState == GameState.IN_GAME && !KavroManager.Instance!.isEndGame, 60 * 10));
            host.RunGameSeconds(2.0);
            UiRank.Instance!.timeOut = 0.5f;
            // Either end screen will do, since the standing when time runs out decides between
            // them.
            Assert.True(Until(host, () => lose.IsShow || win.IsShow, 60 * 20));
            host.RunGameSeconds(1.6);
            capture = standingShot;
            host.Step();

            // The track's offer as the win screen opens it, settled after its scale-in.
            gm.UiController.OpenPopupReward(win.dataRewardEndGame!.Datas[1], Game.Data.TypeDialogReward.END_GAME);
            host.RunGameSeconds(0.6);
            capture = popupShot;
            host.Step();
            Assert.True(gm.UiController.PopupRewardEndGame!.IsShow);
        }
        finally
        {
            // The painter goes first because its resources belong to the window's graphics
            // context; it is still null if the set-up failed early.
            painter?.Unload();
            host.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A point of the element in window pixels, offset by shares of its size from its centre.</summary>
    private static Vector2 Centre(RectTransform rect, Vector2 share)
    {
        // The offset is added in the element's own units before the conversion, so the element's
        // scale on screen applies to it too. On an element 800 units wide, a share of -0.4 moves
        // the point 320 units from the centre.
        var p = UILayout.GetPlacement(rect);
        return p.LocalToScreen(p.localCenter + share * p.size);
    }
}
