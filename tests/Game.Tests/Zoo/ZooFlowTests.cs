/*
 * Follows a visit from the lobby button through walking and the timed video to the exit. Each test
 * enters through the rig's EnterZoo, then reads the game state, camera, character or overlay
 * directly. Waits that may cross a video or a level load use StepUntil with a limit, while exact
 * timings use game seconds.
 */
using BrickArena.Engine.Animation;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Core;
using BrickArena.Game.Services;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Tests.Zoo;

/// <summary>Into the zoo from the lobby, walking it with the keys, its interstitial, and back to the arena.</summary>
public class ZooFlowTests : ZooRig
{
    [Fact]
    public void The_zoo_button_opens_the_zoo_in_play_without_an_arena_and_its_view_follows_the_zoo_character()
    {
        EnterZoo();
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        Assert.Null(Gm.LevelManager!.Arena);
        Assert.False(Lobby.IsShow);
        var view = VirtualCameraController.Cam(Gm.cam!.zooCam)!;
        Assert.True(view.gameObject.activeSelf);
        Assert.Same(Walker.transform, view.Follow);
        Assert.True(Top.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.D, 1f, 0f)]
    public void The_zoo_character_runs_8_a_second_with_the_keys_and_stops_when_they_are_let_go(KeyCode key, float dx, float dz)
    {
        // At 8 a second, half a second covers 4 units, and the range allows 10% either way. The
        // product with dx and dz measures travel along the expected axis: W is +Z and D is +X. The
        // second check, half a second after release, catches any sliding on.
        EnterZoo();
        StandAt(Away);
        var from = Walker.transform.position;
        Input.SetKey(key, true);
        Host.RunGameSeconds(0.5);
        var animator = Walker.aniPlayer!;
        Assert.True(animator.GetBool(Animator.StringToHash("move")));
        Input.SetKey(key, false);
        Host.Step();
        var moved = Walker.transform.position - from;
        Assert.InRange(moved.X * dx + moved.Z * dz, 3.6f, 4.4f);
        Host.RunGameSeconds(0.5);
        Assert.False(animator.GetBool(Animator.StringToHash("move")));
        Assert.InRange((Walker.transform.position - from).Length(), 3.6f, 4.4f);
    }

    [Fact]
    public void The_zoo_asks_for_its_interstitial_every_30_s()
    {
        EnterZoo(ads: true);
        StandAt(Away);
        Host.RunGameSeconds(29);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.True(StepUntil(() => HouseAdOverlay.Showing is not null, 10));
        // The timer starts over when the video is asked for, so it must read close to zero here.
        Assert.InRange(Zoo.timeCheckAds, 0f, 0.5f);
    }

    [Fact]
    public void The_exit_button_goes_back_to_the_arena_lobby_of_the_current_level()
    {
        // Level 4 differs from the rig's default of 3, so a return to the default level would
        // fail.
        EnterZoo(4);
        Click(Zoo.btnExit!);
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        Assert.Null(ZooController.Instance);
        Assert.NotNull(Gm.LevelManager!.Arena);
        Assert.Equal(4, Gm.CurrentLevel);
    }
}
