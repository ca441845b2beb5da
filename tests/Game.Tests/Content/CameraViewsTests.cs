using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Arena;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Content;

/// <summary>
/// The camera as a player sees it on the shipped levels: the blends between views and the end
/// view's framing, measured on the main camera frame by frame.
/// </summary>
public sealed class CameraViewsTests : IDisposable
{
    private static readonly Vector2 Screen = new(1280, 720);
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    private static KavroManager Arena => KavroManager.Instance!;
    private static GameManager Game => GameManager.Instance!;
    private static Camera Main => Camera.main!;

    private void Boot(int level)
    {
        host = new HeadlessHost(1);
        host.Runtime.RethrowExceptions = true;
        ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
        GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Headless = true, Seed = 1 });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && Game.GameStateController.CurrentGameState == GameState.LOBBY, 900), $"level {level}: no lobby");
        host.Runtime.ScreenSize = Screen;
        // The lobby view settles on the character first.
        host.RunFrames(150);
    }

    /// <summary>Every frame of a blend, until it is over: the camera stays clear of the head and level, the character in the picture.</summary>
    private void FollowBlend(string what)
    {
        var player = Arena.character!;
        var brain = Main.GetComponent<CameraBrain>()!;
        int frames = 0;
        do
        {
            host!.Step();
            frames++;
            var head = player.transform.position + new Vector3(0f, 1.6f, 0f);
            var eye = Main.transform.position;
            Assert.True(Vector3.Distance(eye, head) > 1.2f, $"{what}, frame {frames}: the camera passes {Vector3.Distance(eye, head):0.00} from the head");
            // No roll: the view's right stays level, and it never looks up at the sky.
            var right = Vector3.Transform(Vector3.UnitX, Main.transform.rotation);
            Assert.True(MathF.Abs(right.Y) < 0.02f, $"{what}, frame {frames}: the view is tilted ({right.Y:0.000})");
            Assert.True(Main.transform.forward.Y < 0.05f, $"{what}, frame {frames}: the view looks up");
            // The character never leaves the picture on the way.
            var chest = Main.WorldToScreenPoint(player.transform.position + new Vector3(0f, 1f, 0f), Screen);
            Assert.True(chest.Z > 0f && chest.X > 0f && chest.X < Screen.X && chest.Y > 0f && chest.Y < Screen.Y,
                $"{what}, frame {frames}: the character is out of the picture at {chest}");
        }
        while ((brain.IsBlending || frames < 2) && frames < 600);
        Assert.False(brain.IsBlending, $"{what}: the blend must end");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(24)]
    public void The_swing_into_play_and_back_to_the_lobby_goes_over_the_character_never_through_it_or_askew(int level)
    {
        Boot(level);
        Game.StartLevel();
        FollowBlend($"level {level} lobby to play");
        Assert.True(host!.RunUntil(() => !Arena.isEndGame, 300));
        host.RunFrames(60);
        Game.LevelManager!.ZoomCam(3, false);
        FollowBlend($"level {level} play to lobby");
    }

    /// <summary>The end view, once it has swung in: the character and the whole of its tower are in the picture.</summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 5)]
    [InlineData(3, 3)]
    public void The_end_view_frames_the_character_beside_its_whole_tower(int level, int towerLevel)
    {
        Boot(level);
        Game.StartLevel();
        Assert.True(host!.RunUntil(() => !Arena.isEndGame, 400));
        var player = Arena.character!;
        var tower = player.pickUp!.build[0];
        for (int i = 0; i < 1000 && tower.lv < towerLevel; i++) tower.LevelUp(player.color);
        Assert.Equal(towerLevel, tower.lv);
        // Standing by the tower's pad, as after a delivery.
        player.transform.position = tower.transform.position + new Vector3(2.2f, 0f, 1.2f);
        host.RunFrames(30);

        Game.LevelManager!.SetEndGame(LevelResult.Win);
        host.RunFrames((int)(CameraController.BlendSeconds * 60f) + 20);
        Assert.Same(VirtualCameraController.Cam(Game.cam!.endCam), Main.GetComponent<CameraBrain>()!.ActiveVirtualCamera);

        var at = tower.transform.position;
        // The roof's tip and the flag over it.
        float top = TowerTemplate.RoofTip(tower.lv) + 0.8f;
        var p = player.transform.position;
        (string, Vector3)[] points =
        {
            ("the tower's foot", at), ("the tower's top", at + new Vector3(0f, top, 0f)),
            ("the character's feet", p), ("the character's head", p + new Vector3(0f, 1.8f, 0f)),
        };
        foreach (var (name, world) in points)
        {
            var s = Main.WorldToScreenPoint(world, Screen);
            Assert.True(s.Z > 0f && s.X > 0f && s.X < Screen.X && s.Y > 0f && s.Y < Screen.Y,
                $"level {level}, tower level {towerLevel}: {name} lies outside the end view at {s}");
        }
        // The character is not lost inside the tower: apart from it on screen.
        var towerOnScreen = Main.WorldToScreenPoint(at + new Vector3(0f, 1f, 0f), Screen);
        var playerOnScreen = Main.WorldToScreenPoint(p + new Vector3(0f, 1f, 0f), Screen);
        Assert.True(MathF.Abs(towerOnScreen.X - playerOnScreen.X) > 120f, $"level {level}: the character stands in front of the tower's middle");
    }
}
