/*
 * Covers the two ways back into a finished match: ReviveCharacter after the player's death and
 * TimeBonus after the clock runs out. Both return the state to IN_GAME, restore the play camera
 * and grant a shield and a level-5 tower, but a revival leaves the 150-second clock running while
 * a time bonus holds it. The tests start from Match or DeadOnTheLoseScreen, which hand over a
 * running fixture that the calling test must dispose.
 */
using BrickArena.Engine.Dynamics;
using BrickArena.Game.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Arena;

public class RevivalTests
{
    private static GameState State(ArenaFixture f) => f.Game.GameStateController.CurrentGameState;

    /// <summary>A level-2 match with its ranking panel and clock, already running.</summary>
    private static ArenaFixture Match()
    {
        var f = new ArenaFixture(2);
        f.StartMatch();
        return f;
    }

    /// <summary>The player dies with both bots alive and the lose screen is up.</summary>
    private static ArenaFixture DeadOnTheLoseScreen()
    {
        var f = Match();
        // With bots alive this loss has no slow motion, so 0.6 s is enough to reach END_GAME.
        f.Player.SetHp(-500);
        f.RunSeconds(0.6f);
        Assert.Equal(GameState.END_GAME, State(f));
        return f;
    }

    [Fact]
    public void At_the_death_the_living_bots_cheer_and_the_player_lies_still()
    {
        using var f = Match();
        // One bot is killed first so that the player's death meets both cases: the living bot
        // cheers, the dead one does not.
        f.Bots[1].SetHp(-500);
        f.Player.SetHp(-500);
        Assert.True(f.Bots[0].anim!.GetBool("victory"));
        Assert.InRange(f.Bots[0].anim!.GetFloat("win"), 0f, 2f);
        Assert.False(f.Bots[1].anim!.GetBool("victory"));
        Assert.False(f.Player.anim!.enabled);
        Assert.True(Physics.GetIgnoreLayerCollision(CharacterPlayer.LayerA, CharacterPlayer.LayerB));
        Assert.False(f.Player.heart!.gameObject.activeSelf);
    }

    [Fact]
    public void Revival_returns_to_play_with_full_health_the_play_view_and_a_running_clock()
    {
        using var f = DeadOnTheLoseScreen();
        Assert.True(f.Cams.endCam!.activeSelf);
        f.Level.ReviveCharacter();

        Assert.Equal(GameState.IN_GAME, State(f));
        var p = f.Player;
        Assert.True(p.isLife);
        Assert.Equal(100, p.hp);
        Assert.False(f.Arena.isEndGame);
        Assert.True(f.Cams.playCam!.activeSelf);
        Assert.False(f.Cams.endCam!.activeSelf);
        Assert.False(f.Cams.enCam!.activeSelf);
        Assert.True(p.anim!.enabled);
        Assert.False(p.anim.GetBool("lose"));
        Assert.False(f.Bots[0].anim!.GetBool("victory"));
        // The ignored layer pair is a physics-wide setting rather than part of the player, so the
        // revival has to switch the collisions back on.
        Assert.False(Physics.GetIgnoreLayerCollision(CharacterPlayer.LayerA, CharacterPlayer.LayerB));
        Assert.True(p.heart!.gameObject.activeSelf);
        Assert.True(f.Player.move!.joystick!.transform.parent!.gameObject.activeSelf);

        var rank = f.Arena.rank!;
        // The clock is refilled to 150 s at once; a second later it must read about 149.
        Assert.Equal(LevelManager.TimeBonusSeconds, rank.timeOut);
        f.RunSeconds(1f);
        Assert.InRange(rank.timeOut, 148.5f, 149.5f);   // a revival leaves the clock running
    }

    [Fact]
    public void The_revival_bonus_shields_speeds_and_reshapes_the_towers()
    {
        using var f = DeadOnTheLoseScreen();
        var own = f.Player.pickUp!.build[0];
        var strong = f.Bots[0].pickUp!.build[0];
        var weak = f.Bots[1].pickUp!.build[0];
        // Levels on both sides of 3 show a cap and not a general loss of one level: 4 comes down
        // to 3, while 2 stays 2. The heart of 7 makes the reset to 0 visible on the lowered tower.
        strong.lv = 4;
        strong.heart = 7;
        weak.lv = 2;
        f.Level.ReviveCharacter();

        Assert.Equal(5, own.lv);
        Assert.Equal(3, strong.lv);
        Assert.Equal(0, strong.heart);
        Assert.Equal("3", strong.txtLv!.text);
        Assert.Equal(2, weak.lv);

        var p = f.Player;
        Assert.True(p.isShield);
        Assert.Equal(InfoMob.VideoSpeed, p.speed);
        // The two bonuses end separately: at 10.2 s the speed is back to normal with the shield
        // still up, and by 15.2 s the shield is gone too.
        f.RunSeconds(10.2f);
        Assert.Equal(InfoMob.NormalSpeed, p.speed);
        Assert.True(p.isShield);
        f.RunSeconds(5f);
        Assert.False(p.isShield);
    }

    [Fact]
    public void A_time_bonus_resumes_with_the_clock_held_at_2_30_and_the_end_flag_kept_for_a_second()
    {
        using var f = Match();
        var rank = f.Arena.rank!;
        rank.timeOut = 0.5f;                       // a tie at the top: the player loses on time
        Assert.True(f.Host.RunUntil(() => State(f) == GameState.END_GAME, 600));
        Assert.Equal(LevelResult.Lose, f.Level.Result);
        // Losing on time leaves the player alive, unlike the deaths above, so only the lose pose
        // and the end state have to be undone.
        Assert.True(f.Player.isLife);
        Assert.True(f.Player.anim!.GetBool("lose"));
        // The tie puts this bot in the lose pose as well, so the bonus must clear it on both
        // fighters.
        Assert.True(f.Bots[0].anim!.GetBool("lose"));

        f.Level.TimeBonus();
        Assert.Equal(GameState.IN_GAME, State(f));
        Assert.Equal("2:30", rank.timeText!.text);
        Assert.False(rank.isTime);
        Assert.False(rank.isTimeOut);
        Assert.True(f.Cams.playCam!.activeSelf);
        Assert.False(f.Cams.endCam!.activeSelf);
        Assert.False(f.Player.anim.GetBool("lose"));
        Assert.False(f.Bots[0].anim!.GetBool("lose"));
        Assert.True(f.Player.isShield);            // the revival bonus comes with the extra time
        Assert.Equal(5, f.Player.pickUp!.build[0].lv);

        // The state is already IN_GAME while the arena still counts as ended; the flag drops
        // between 0.9 and 1.1 s later. Code reading only one of the two sees a different answer
        // during that second.
        Assert.True(f.Arena.isEndGame);
        f.RunSeconds(0.9f);
        Assert.True(f.Arena.isEndGame);
        f.RunSeconds(0.2f);
        Assert.False(f.Arena.isEndGame);
        f.RunSeconds(2f);
        // After 3.1 s back in play the clock has not lost a single step, where a revival would
        // have it near 147.
        Assert.Equal(LevelManager.TimeBonusSeconds, rank.timeOut);
        Assert.Equal("2:30", rank.timeText.text);
    }
}
