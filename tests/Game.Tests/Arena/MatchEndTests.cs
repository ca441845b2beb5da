/*
 * Plays level-2 matches to their finish by dealing lethal damage through SetHp, then checks an
 * ending in two stages. The end flag, time scale and end camera are read straight after the
 * killing call; the END_GAME state and the Result only after simulated time has run. A plain loss
 * is given 0.6 s for that, a slow-motion ending 4.6 s.
 */
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Arena;

public class MatchEndTests
{
    [Fact]
    public void The_player_dying_with_bots_alive_loses_at_once_without_slow_motion()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.Player.SetHp(-500);
        Assert.False(f.Player.isLife);
        Assert.True(f.Arena.isEndGame);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Cams.enCam!.activeSelf);
        f.RunSeconds(0.6f);
        Assert.Equal(GameState.END_GAME, f.Game.GameStateController.CurrentGameState);
        Assert.Equal(LevelResult.Lose, f.Level.Result);
    }

    [Fact]
    public void The_last_bot_dying_wins_in_slow_motion_following_it()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.Bots[0].SetHp(-500);
        Assert.False(f.Arena.isEndGame);      // one bot is still alive
        Assert.Equal(1f, Time.timeScale);
        f.Bots[1].SetHp(-500);
        Assert.True(f.Arena.isEndGame);
        Assert.Equal(LevelManager.SlowMotionTimeScale, Time.timeScale);
        // The camera follows whichever bot fell last, so the order of the two kills decides the
        // expected target.
        Assert.Same(f.Bots[1].transform, f.Cams.enCamTarget);
        Assert.True(f.Cams.enCam!.activeSelf);
        f.RunSeconds(4.6f);
        Assert.Equal(GameState.END_GAME, f.Game.GameStateController.CurrentGameState);
        Assert.Equal(LevelResult.Win, f.Level.Result);
    }

    [Fact]
    public void Losing_the_last_tower_ends_through_that_tower()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        var home = f.Player.pickUp!.build[0];
        // With TowerLoss instead of a plain amount, the same call ends the match in slow motion on
        // the tower, although both bots still live.
        f.Player.SetHp(CharacterPlayer.TowerLoss);
        Assert.False(f.Player.isLife);
        Assert.Same(home.transform, f.Cams.enCamTarget);
        Assert.Equal(LevelManager.SlowMotionTimeScale, Time.timeScale);
        f.RunSeconds(4.6f);
        Assert.Equal(LevelResult.Lose, f.Level.Result);
    }

    [Fact]
    public void After_the_end_a_further_death_changes_nothing()
    {
        using var f = new ArenaFixture(2);
        f.StartMatch();
        f.Player.SetHp(-500);
        // Killing the last bot would normally bring slow motion and a win; a match already lost
        // must keep normal time and its Lose result.
        foreach (var bot in f.Bots) bot.SetHp(-500);
        Assert.Equal(1f, Time.timeScale);
        f.RunSeconds(0.6f);
        Assert.Equal(LevelResult.Lose, f.Level.Result);
    }
}
