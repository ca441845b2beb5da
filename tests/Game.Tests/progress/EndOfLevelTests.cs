/*
 * Runs a game on a headless host, ends its level in several ways and checks cameras, game state,
 * time scale and poses along the way. The constructor boots the game, waits for the level and the
 * launch ad, and starts play, so each test begins in a running level. A test then calls
 * LevelManager and moves time on with RunReal; asserts with no RunReal before them check what the
 * call did at once. Dispose shuts the host down after each case.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Progress;

public class EndOfLevelTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly GameManager gm;
    private readonly LevelManager lm;
    private readonly VirtualCameraController cams;

    public EndOfLevelTests()
    {
        // Makes an exception thrown in game code fail the test where it happens.
        host.Runtime.RethrowExceptions = true;
        GameBoot.Configure(host.Runtime, new GameOptions());
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }, 60));
        gm = GameManager.Instance!;
        lm = gm.LevelManager!;
        cams = gm.cam!;
        // Gives the win view a time-out object that starts hidden, so a test can tell whether the
        // end sequence switched it on.
        gm.UiController!.UiWin!.timeOut = new GameObject("timeOut");
        gm.UiController.UiWin.timeOut.SetActive(false);
        // The launch ad has to be over before the level is started.
        Assert.True(host.RunUntil(Arena.ArenaFixture.LaunchAdDone, 900));
        gm.StartLevel();
    }

    public void Dispose() => host.Dispose();

    private GameState State => gm.GameStateController.CurrentGameState;

    /// <summary>Frames of 1/60 s real time.</summary>
    private void RunReal(float seconds) => host.RunFrames((int)MathF.Round(seconds * 60f));

    private static KavroManager ArenaOf(LevelManager lm) => (KavroManager)lm.kavroManager!;

    [Theory]
    // how the match ends, result; real seconds from the request until the end view and until END_GAME; the player's pose there
    [InlineData("slow-motion", LevelResult.Win, 4.0f, 4.5f, FighterAnimator.Victory)]    // 1 s of game time at 0.25, then 0.5 s
    [InlineData("slow-motion", LevelResult.Lose, 4.0f, 4.5f, FighterAnimator.Lose)]      // the cheer that follows doesn't undo the defeat
    [InlineData("time-out", LevelResult.Win, 0f, 3.2f + 0.5f + 0.5f, FighterAnimator.Victory)]
    [InlineData("time-out", LevelResult.Lose, 0f, 3.2f + 0.5f + 0.5f, FighterAnimator.Lose)]
    [InlineData("death", LevelResult.Lose, 0f, 0.5f, FighterAnimator.Lose)]
    public void End_sequences_take_their_time_under_slow_motion(string how, LevelResult result, float toEndView, float toEndState, string pose)
    {
        // Past the start countdown: the fighters are alive and in play.
        RunReal(KavroManager.StartDelay + 0.1f);
        // Last seen running away from where the end view stands.
        ArenaOf(lm).character!.mobRotation!.rotation = VectorMath.Euler(0f, 180f, 0f);
        // Both settings come before the end request: the sequence starts under them, and its one
        // second of game time then lasts 1 / 0.25 = 4 real seconds.
        if (how == "slow-motion")
        {
            cams.enCamTarget = new GameObject("last blow").transform;
            Time.timeScale = 0.25f;
        }
        // Set before SetEndGame, which runs the time-out sequence only if the flag is already up.
        lm.isTimeOut = how == "time-out";
        lm.SetEndGame(result);
        // No frame has run since the request, so the end flag and the choice of camera must take
        // effect within the call.
        Assert.True(lm.kavroManager!.isEndGame);
        Assert.Equal(how == "slow-motion", cams.enCam!.activeSelf);

        // Each moment is bracketed by 0.1 s on both sides. For slow motion the end view is off at
        // 3.9 s and on at 4.1 s, which is the value kept in elapsed.
        float elapsed = 0f;
        if (toEndView > 0f)
        {
            RunReal(toEndView - 0.1f);
            Assert.False(cams.endCam!.activeSelf);
            RunReal(0.2f);
            elapsed = toEndView + 0.1f;
        }
        Assert.True(cams.endCam!.activeSelf);
        Assert.False(cams.enCam.activeSelf);
        // The test left the time scale alone here, so the time-out sequence itself must have
        // slowed the game.
        if (how == "time-out") Assert.Equal(0.25f, Time.timeScale);

        // Runs to 0.1 s before the end state. Slow motion: 4.5 - 0.1 - 4.1 = 0.3 s, reaching 4.4
        // s; the next 0.2 s pass the 4.5 s mark.
        RunReal(toEndState - 0.1f - elapsed);
        Assert.Equal(GameState.IN_GAME, State);
        RunReal(0.2f);
        Assert.Equal(GameState.END_GAME, State);
        Assert.Equal(result, lm.Result);
        Assert.Equal(1f, Time.timeScale);
        // Depends on how the match ended and not on who won: after a defeat by time-out the object
        // is active although UiWin is not shown.
        Assert.Equal(how == "time-out", gm.UiController!.UiWin!.timeOut!.activeSelf);
        Assert.Equal(result == LevelResult.Win, gm.UiController.UiWin.IsShow);
        Assert.Equal(result == LevelResult.Lose, gm.UiController.UiLose!.IsShow);

        // The end view shows the pose, on the shipped fighter's own parts.
        var player = ArenaOf(lm).character!;
        Assert.Equal(pose, player.anim!.currentStateName);
        var rig = player.GetComponent<CharacterRig>()!;
        var toView = cams.endCam.transform.position - player.transform.position;
        // Height is dropped so that only the heading counts; a dot product above 0.95 allows about
        // 18 degrees of error.
        toView.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toView), rig.model!.forward) > 0.95f, "the character must face the end view");
        float lowestHands = float.MaxValue, highestJump = 0f, headDown = 0f;
        // Samples one second frame by frame and keeps the extremes, because a single frame could
        // catch the animation at a misleading moment.
        for (int i = 0; i < 60; i++)
        {
            host.RunFrames(1);
            float shoulders = rig.armL!.position.Y;
            // The lower of the two hands, measured from shoulder height: positive is above the
            // shoulders, negative below.
            float hands = MathF.Min(Hand(rig.armL), Hand(rig.armR!)) - shoulders;
            lowestHands = MathF.Min(lowestHands, hands);
            highestJump = MathF.Max(highestJump, rig.model!.localPosition.Y);
            headDown = MathF.Max(headDown, -rig.head!.forward.Y);
        }
        if (pose == FighterAnimator.Victory)
        {
            // As this is the lowest value of the whole second, the hands may not drop even once,
            // while the jump has to reach its height only once.
            Assert.True(lowestHands > 0.3f, $"the hands must stay above the shoulders, lowest {lowestHands:0.00}");
            Assert.True(highestJump > 0.2f, $"the cheer must jump, highest {highestJump:0.00}");
        }
        else
        {
            Assert.True(lowestHands < -0.5f, $"the arms must hang, highest hands {lowestHands:0.00}");
            Assert.True(headDown > 0.3f, $"the head must hang, facing down only {headDown:0.00}");
            Assert.Equal(0f, highestJump);
            // After a defeat the opponents take the losing pose too, so nobody cheers.
            foreach (var bot in ArenaOf(lm).enemyList) Assert.Equal(FighterAnimator.Lose, bot.anim!.currentStateName);
        }
    }

    /// <summary>
    /// World height of the point 0.58 below the arm's pivot in the arm's own space, so it follows
    /// the arm's rotation.
    /// </summary>
    private static float Hand(Transform arm) => Vector3.Transform(new Vector3(0f, -0.58f, 0f), arm.localToWorldMatrix).Y;

    [Fact]
    public void A_time_bonus_resumes_play_with_the_end_flag_held_for_a_second()
    {
        string? shown = null;
        // Subscribed before TimeBonus is called, because the text is checked straight after that
        // call.
        lm.TimerRestored += (_, text) => shown = text;
        lm.isTimeOut = true;
        lm.SetEndGame(LevelResult.Lose);
        // 4.4 s in total, just past the 4.2 s that the time-out sequence needs.
        RunReal(3.2f + 1.2f);
        Assert.Equal(GameState.END_GAME, State);

        lm.TimeBonus();
        Assert.Equal("2:30", shown);
        Assert.Equal(GameState.IN_GAME, State);
        Assert.True(cams.playCam!.activeSelf && !cams.endCam!.activeSelf);
        // The flag is still up at 0.9 s and down at 1.1 s, which places its release at about one
        // second.
        RunReal(0.9f);
        Assert.True(lm.kavroManager!.isEndGame);
        RunReal(0.2f);
        Assert.False(lm.kavroManager.isEndGame);
        Assert.Equal(FighterAnimator.Idle, ArenaOf(lm).character!.anim!.currentStateName);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_revive_view_restores_play_from_any_end_view(int endType)
    {
        lm.ZoomCam(endType, false);
        lm.ReviveCharacter();
        Assert.True(cams.playCam!.activeSelf);
        // Both end cameras must be off, whichever of them ZoomCam had turned on.
        Assert.False(cams.endCam!.activeSelf || cams.enCam!.activeSelf);
        Assert.False(lm.kavroManager!.isEndGame);
    }

    [Fact]
    public void A_second_direct_end_is_refused()
    {
        lm.EndGame(LevelResult.Win);
        lm.EndGame(LevelResult.Lose);
        // Runs past the 0.5 s end delay, so a second end that was only postponed would show up
        // here.
        RunReal(0.6f);
        Assert.Equal(LevelResult.Win, lm.Result);
        // The level went from 1 to 2, so the win was counted once.
        Assert.Equal(2, gm.CurrentLevel);
    }
}
