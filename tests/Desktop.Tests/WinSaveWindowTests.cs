using System.Globalization;
using System.Numerics;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Storage;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Services;
using Raylib_cs;
using static BrickArena.Desktop.Tests.HostSteps;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// A player's way through the shipped game in a window, by mouse: win, collect, quit; the next
/// start of the game shows the gold in the top bar, read from the save file.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class WinSaveWindowTests(VirtualDisplay display) : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-winsave-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void Gold_collected_on_the_win_screen_is_in_the_save_when_the_game_starts_again()
    {
        display.Require();
        string save = Path.Combine(tmp, "save.db");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Brick Arena win and save");
        Assert.True(Raylib.IsWindowReady());
        var painter = new FramePainter(FontCache.FromAssets());
        try
        {
            int before = 0, paid = 0;
            // Level 2: its win screen offers the collect button, and no leaderboard follows it.
            Play(save, painter, 2, (host, input, gm) =>
            {
                var lobby = (UiMainLobby)gm.UiController!.UiMainLobby!;
                before = gm.Profile.GetGold();
                Click(host, input, lobby.btnWin!.gameObject);
                var win = (UiWin)gm.UiController.UiWin!;
                Assert.True(Until(host, () => win.IsShow, 60 * 10), "the win screen comes up");
                Assert.True(Until(host, () => win.btnCollect!.IsInteractable(), 60 * 3), "collect wakes");
                paid = win.Gold;
                Click(host, input, win.btnCollect!.gameObject);
                Assert.Equal(before + paid, gm.Profile.GetGold());
                // The next level loads and the coins land before the player quits.
                Assert.True(Until(host, () => lobby.IsShow && !gm.IsLevelLoading && gm.CurrentLevel == 3, 60 * 20), "the next level's lobby");
                host.RunGameSeconds(1.0);
            });
            Assert.True(paid > 0);

            // The game starts again over the same save: the bar shows what was earned.
            Play(save, painter, null, (host, _, gm) =>
            {
                var top = (UiTop)gm.UiController!.UiTop!;
                Assert.Equal(3, gm.CurrentLevel);
                Assert.Equal(before + paid, gm.Profile.GetGold());
                Assert.Equal((before + paid).ToString(CultureInfo.InvariantCulture), top.txtCoin!.text);
            });
            using var file = new SqliteKeyValueStore(save);
            Assert.Equal(before + paid, file.GetInt(PlayerDataManager.KeyGold, -1));
        }
        finally
        {
            painter.Unload();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Boots the shipped game on the save file (at <paramref name="level"/>, or where the save left it), drawn in the window, runs <paramref name="play"/> in its lobby, then quits.</summary>
    private static void Play(string save, FramePainter painter, int? level, Action<HeadlessHost, ScriptedInputBackend, GameManager> play)
    {
        var host = new HeadlessHost(5);
        var store = new SqliteKeyValueStore(save);
        host.Runtime.Store = store;
        try
        {
            Camera.ScreenSize = new Vector2(Width, Height);
            var input = new ScriptedInputBackend();
            InputSystem.Install(host.Runtime, input);
            host.Render = () =>
            {
                Raylib.BeginDrawing();
                painter.Draw(host.Runtime, Width, Height);
                Raylib.EndDrawing();
            };
            // No ads in the way: nothing to close before the lobby's buttons.
            ServiceSettings.Current.Ads.FillRate = 0.0;
            GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Dev = true });
            Assert.True(Until(host, () => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false } gm
                && gm.GameStateController.CurrentGameState == GameState.LOBBY && LoadingStartManager.Instance is { IsFinished: true }, 60 * 30), "the lobby");
            host.RunGameSeconds(0.5);
            play(host, input, GameManager.Instance!);
        }
        finally
        {
            host.Dispose();
            store.Save();
            store.Dispose();
        }
    }
}
