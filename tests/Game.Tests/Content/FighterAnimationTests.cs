/*
 * Checks that the fighters' animator states match what they do, and that the player's legs really
 * swing. The constructor boots level 2 without the autoplayer and waits for loading to end before
 * keeping the manager and scene. The case then goes from lobby to running to standing still,
 * steering the player by the joystick and measuring the legs with Reach.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Arena;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;

namespace BrickArena.Game.Tests.Content;

/// <summary>The shipped fighters of a shipped level, animated by their own animators over real frames.</summary>
public sealed class FighterAnimationTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly GameManager gm;
    private readonly ArenaScene scene;

    public FighterAnimationTests()
    {
        host = new HeadlessHost(seed: 5);
        host.Runtime.RethrowExceptions = true;
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 2, Headless = true });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }, 600));
        gm = GameManager.Instance!;
        scene = ArenaScene.Current!;
    }

    public void Dispose() => host.Dispose();

    private CharacterPlayer Player => scene.arena!.character!;

    /// <summary>Where the bottom of a limb is, relative to the fighter's root, along the way the model faces.</summary>
    internal static float Reach(CharacterRig rig, Transform limb, float length)
    {
        // The limb hangs along its local -Y, so this is its lower end in world space.
        var end = Vector3.Transform(new Vector3(0f, -length, 0f), limb.localToWorldMatrix);
        // Measured from the limb's own pivot: zero when it hangs straight down, positive when
        // swung forward. At unit scale a 0.7 limb swung 30 degrees forward gives 0.7 * sin 30 =
        // 0.35.
        return Vector3.Dot(end - limb.position, rig.model!.forward);
    }

    [Fact]
    public void Fighters_idle_in_the_lobby_run_while_they_move_with_swinging_limbs_and_idle_again_when_they_stop()
    {
        var fighters = new List<InfoMob> { Player };
        fighters.AddRange(scene.arena!.enemyList);
        Assert.Equal(1 + scene.level.bots.Count, fighters.Count);
        foreach (var f in fighters)
        {
            Assert.NotNull(f.anim);
            Assert.Equal(CharacterAnimators.Fighter, f.anim!.runtimeAnimatorController!.name);
            // The rig must share this animator, or the state names checked here would say nothing
            // about the limbs measured below.
            Assert.Same(f.anim, f.GetComponent<CharacterRig>()!.animator);
        }
        host.RunFrames(30);
        Assert.Equal(GameState.LOBBY, gm.GameStateController.CurrentGameState);
        foreach (var f in fighters) Assert.Equal(FighterAnimator.Idle, f.anim!.currentStateName);

        gm.StartLevel();
        host.RunFrames(90);
        var stick = scene.joystick!;
        stick.scriptedDirection = new Vector2(0.6f, 0.8f);
        host.RunFrames(10);
        Assert.Equal(FighterAnimator.Run, Player.anim!.currentStateName);

        // Over one stride the feet go forward and back, in turn.
        var rig = Player.GetComponent<CharacterRig>()!;
        float minL = float.MaxValue, maxL = float.MinValue;
        // One full cycle rounded up, plus two spare frames; a cycle of 0.5 s would give 30 + 2 =
        // 32.
        int opposite = 0, frames = (int)MathF.Ceiling(FighterAnimator.RunCycleSeconds * 60f) + 2;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            float l = Reach(rig, rig.legL!, 0.7f), r = Reach(rig, rig.legR!, 0.7f);
            minL = MathF.Min(minL, l);
            maxL = MathF.Max(maxL, l);
            // Frames with the left leg within 0.1 of vertical are not counted, as the signs mean
            // little while the legs pass each other. That is why only more than half of the frames
            // must qualify.
            if (MathF.Abs(l) > 0.1f && MathF.Sign(l) == -MathF.Sign(r)) opposite++;
        }
        Assert.True(maxL > 0.3f && minL < -0.3f, $"the left foot swung only between {minL:0.00} and {maxL:0.00}");
        Assert.True(opposite > frames / 2, $"the legs moved apart in only {opposite} of {frames} frames");

        // Bots are told to run by their brains while their agents take them about.
        int running = 0;
        // A bot counts only if it is alive, in the run state and moving faster than 1; one such
        // bot is enough, as others may be standing at this moment.
        foreach (var bot in scene.arena.enemyList)
            if (bot.isLife && bot.anim!.currentStateName == FighterAnimator.Run && bot.aiBot!.navMesh!.velocity.Length() > 1f) running++;
        Assert.True(running > 0, "no bot runs");

        stick.scriptedDirection = null;
        host.RunFrames(30);
        Assert.Equal(FighterAnimator.Idle, Player.anim.currentStateName);
        // The state name alone could change while a leg stayed raised, so the leg must also hang
        // nearly straight again.
        Assert.InRange(Reach(rig, rig.legL!, 0.7f), -0.05f, 0.05f);
    }
}
