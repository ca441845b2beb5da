/*
 * Starts a match from the lobby's development buttons and steps the game until the end screen is
 * up, watching on the way that play really ran. The second test goes on from the loss through the
 * retry's ad and checks the resumed match: camera, clock, a living player and moving bots.
 */
using System.Numerics;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The lobby's development win and lose play the level's start and a real end, so what follows them is a real match.</summary>
public class DevEndTests : LobbyRig
{
    private UiLose Lose => (UiLose)Gm.UiController!.UiLose!;
    private UiWin Win => (UiWin)Gm.UiController!.UiWin!;
    private VirtualCameraController Cams => Gm.cam!;

    [Theory]
    // level, the development button's result
    [InlineData(2, LevelResult.Win)]
    [InlineData(5, LevelResult.Win)]
    [InlineData(2, LevelResult.Lose)]
    [InlineData(6, LevelResult.Lose)]
    public void A_development_end_comes_after_the_match_started(int level, LevelResult result)
    {
        Boot(level, dev: true);
        var arena = KavroManager.Instance!;
        // Sampled inside the wait and latched with |=, because by the time the end screen shows
        // the match is over and its running state can no longer be seen.
        bool ran = false;
        Click(result == LevelResult.Win ? Lobby.btnWin! : Lobby.btnLose!);
        Assert.False(Lobby.IsShow);
        EndScreen screen = result == LevelResult.Win ? Win : Lose;
        Assert.True(StepUntil(() =>
        {
            ran |= Gm.GameStateController.CurrentGameState == GameState.IN_GAME && !arena.isEndGame && arena.character!.isLife;
            return screen.IsShow;
        }, 30));
        Assert.True(ran, "the match never ran before its end");
        // A win on level 2 leaves the current level at 3, while a loss on level 2 leaves it at 2.
        Assert.Equal(result == LevelResult.Win ? level + 1 : level, Gm.CurrentLevel);
        Assert.True(Cams.endCam!.activeSelf);
        Assert.False(Cams.lobbyCam!.activeSelf);
    }

    [Fact]
    public void A_retry_after_a_development_loss_plays_on_with_the_play_camera_and_the_bots_running()
    {
        Boot(2, dev: true);
        var arena = KavroManager.Instance!;
        Click(Lobby.btnLose!);
        Assert.True(StepUntil(() => Lose.IsShow, 30));
        Assert.False(Lose.btnRevive!.gameObject.activeInHierarchy, "the player lives: a retry, not a revive");
        ClickWhenUsable(Lose.btnRetry!);
        WatchAd();
        Assert.True(StepUntil(() => Gm.GameStateController.CurrentGameState == GameState.IN_GAME && !arena.isEndGame, 10));
        Assert.True(Cams.playCam!.activeSelf);
        // The end and lobby cameras must be off as well, or the play camera would not be the one
        // in charge.
        Assert.False(Cams.endCam!.activeSelf || Cams.enCam!.activeSelf || Cams.lobbyCam!.activeSelf);
        Assert.Equal("2:30", UiRank.Instance!.timeText!.text);
        Assert.True(arena.character!.isLife);
        var bot = arena.enemyList[0];
        // A Vector3 is a value, so this keeps the starting place while the bot moves on.
        var from = bot.transform.position;
        Host.RunGameSeconds(2f);
        Assert.True(bot.isLife);
        Assert.True(Vector3.Distance(from, bot.transform.position) > 0.5f, "the bots play on");
    }
}
