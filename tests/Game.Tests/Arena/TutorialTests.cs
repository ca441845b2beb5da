using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Arena.Tutorial;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Engine.Core;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Arena;

/// <summary>
/// The tutorial as a new player meets it: a fresh save booted through the real game flow loads
/// the shipped level 1, the lobby's play button starts it, and the character is steered with
/// the joystick.
/// </summary>
public sealed class TutorialTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly List<string> lessons = new();

    public TutorialTests()
    {
        host = new HeadlessHost(1);
        host.Runtime.RethrowExceptions = true;
        // A house ad pausing the match would stop the waits these cases count on.
        ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
        GameBoot.Configure(host.Runtime, new GameOptions { Headless = true, Seed = 1 });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && GameManager.Instance.GameStateController.CurrentGameState == GameState.LOBBY, 600), "no lobby");
        Box.LessonStarted += lessons.Add;
    }

    public void Dispose() => host.Dispose();

    private static GameManager Game => GameManager.Instance!;
    private static KavroManager Arena => KavroManager.Instance!;
    private static CharacterPlayer Player => Arena.character!;
    private static BoxTutorial Box => BoxTutorial.ins!;
    private static BuildTHW Home => Box.build!;
    private static Joystick Stick => ArenaScene.Current!.joystick!;
    private static UiRank Rank => UiRank.Instance!;

    private void RunSeconds(float seconds) => host.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Taps the lobby's play button and runs until the match is live.</summary>
    private void Play()
    {
        var lobby = (UiMainLobby)Game.UiController!.UiMainLobby!;
        lobby.BtnPlay!.Click();
        Assert.True(host.RunUntil(() => !Arena.isEndGame, 240), "the match never started");
    }

    /// <summary>Pushes the joystick toward <paramref name="target"/> until the character stands within <paramref name="reach"/> of it.</summary>
    private void Walk(Vector3 target, float reach = 0.8f, int maxFrames = 60 * 30)
    {
        bool arrived = host.RunUntil(() =>
        {
            var d = target - Player.transform.position;
            var flat = new Vector2(d.X, d.Z);
            if (flat.Length() <= reach) return true;
            Stick.scriptedDirection = Vector2.Normalize(flat);
            return false;
        }, maxFrames);
        Stick.scriptedDirection = null;
        Assert.True(arrived, $"never reached {target} from {Player.transform.position}");
    }

    /// <summary>A loose brick still lying in the arena, the nearest to the character.</summary>
    private static Vector3 NearestBrick()
    {
        var me = Player.transform.position;
        Vector3 best = default;
        float bestD = float.MaxValue;
        foreach (var b in Arena.brickList)
        {
            if (!b || !b.gameObject.activeInHierarchy || b.isPick) continue;
            float d = Vector3.DistanceSquared(b.transform.position, me);
            if (d < bestD) { bestD = d; best = b.transform.position; }
        }
        return best;
    }

    /// <summary>The first move and the first brick: the hand goes, lesson 1 and the drop-in lesson run.</summary>
    private void CollectFirstBrick()
    {
        Stick.scriptedDirection = Vector2.UnitY;
        host.RunFrames(2);
        Walk(NearestBrick(), 0.3f);
        Assert.True(host.RunUntil(() => Player.pickUp!.brickList.Count > 0, 120), "no brick collected");
    }

    /// <summary>Up to the tower's first level-up by walking a brick home once the drop-in lesson let go.</summary>
    private void LevelUpHome()
    {
        CollectFirstBrick();
        Assert.True(host.RunUntil(() => lessons.Contains("TimeScaleTut1") && !Player.isTut, 60 * 6), "the drop-in lesson never let go");
        Walk(Home.transform.position, 2f);
        Assert.True(host.RunUntil(() => Home.lv > 1, 120), "the tower did not level up");
    }

    [Fact]
    public void A_fresh_save_starts_on_the_tutorial_with_its_softenings()
    {
        Assert.Equal(1, Game.CurrentLevel);
        Assert.Equal(1, ArenaScene.Current!.level.level);
        Assert.Same(Box, ArenaScene.Current.tutorial);
        Assert.True(Game.isTut);
        Assert.Equal(TypeColor.blue, Player.color);
        Assert.IsType<BuildTutorial>(Home);
        Assert.IsType<DangerAreaTutorial>(Home.danger);
        // Every tower's first level-up takes a single brick; the player's crossbow takes none.
        Assert.All(Arena.build, t => Assert.Equal(1, t.maxSlider));
        Assert.True(Home.crossbow!.isTut);
        Assert.All(Arena.enemyList, bot => Assert.True(bot.isHpTut));
        Assert.False(Box.tutHand!.gameObject.activeSelf);

        Play();
        host.RunFrames(2);
        Assert.True(Box.tutHand.gameObject.activeSelf, "the hand pointer is not shown once the match runs");
        Assert.All(Arena.enemyList, bot => Assert.True(bot.aiBot!.isTut));
        var botsAt = Arena.enemyList.Select(b => b.transform.position).ToArray();
        RunSeconds(8f);
        // Bots stand until the script moves them; the clock does not run; no item appears.
        for (int i = 0; i < botsAt.Length; i++) Assert.True(Vector3.Distance(botsAt[i], Arena.enemyList[i].transform.position) < 0.2f, $"bot {i} moved");
        Assert.False(Rank.isTime);
        for (int i = 0; i < Arena.transform.childCount; i++) Assert.False(Arena.transform.GetChild(i).gameObject.CompareTag("Item"), "an item appeared");
        Assert.Empty(lessons);
    }

    [Theory]
    [InlineData(-1000, 1)]
    [InlineData(-40, 99)]
    [InlineData(-1, 99)]
    public void On_the_tutorial_a_hit_costs_at_most_one_and_never_kills(int delta, int lowest)
    {
        Play();
        Player.hp = delta == -1000 ? 1 : 100;
        Player.SetHp(delta);
        Assert.True(Player.isLife);
        Assert.InRange(Player.hp, lowest, 100);
    }

    [Fact]
    public void Moving_before_the_hand_finishes_its_pass_hides_it_and_starts_the_first_lesson_then_the_drop_in_lesson_freezes_the_player()
    {
        Play();
        host.RunFrames(10);
        Assert.True(Box.tutHand!.gameObject.activeSelf);
        Stick.scriptedDirection = Vector2.UnitY;
        host.RunFrames(1);
        Assert.False(Box.tutHand.gameObject.activeSelf);
        Assert.True(host.RunUntil(() => lessons.Count > 0, 30));
        Assert.Equal("Tut1", lessons[0]);
        Stick.scriptedDirection = null;
        RunSeconds(1f);
        Assert.True(Box.IsShown(0), "the collect hint is not shown");
        Assert.True(Box.PromptShown);

        Walk(NearestBrick(), 0.3f);
        Assert.True(host.RunUntil(() => Player.pickUp!.brickList.Count > 0, 120));
        Assert.True(host.RunUntil(() => Player.isTut, 90), "the drop-in lesson did not freeze the player");
        Assert.Equal(new[] { "Tut1", "TimeScaleTut1" }, lessons);
        Assert.Equal(BoxTutorial.TextDropIn, Box.PromptText);
        Assert.True(Box.PromptShown);
        Assert.False(Box.IsShown(0));
        Assert.True(Box.IsShown(1), "the tower hint is not shown");
        Assert.True(VirtualCameraController.Cam(Box.cam1)!.isActiveAndEnabled);
        RunSeconds(2.6f);
        Assert.False(Player.isTut);
        Assert.False(Box.cam1!.activeSelf);
    }

    [Fact]
    public void A_brick_brought_home_within_a_second_skips_the_drop_in_lesson_and_the_defeat_lesson_follows_ten_seconds_later()
    {
        Play();
        // A brick on the back by the tower's door: home before the drop-in lesson's second is up.
        ArenaFixture.Carry(Player, 1);
        Walk(Home.transform.position, 2f);
        Assert.True(host.RunUntil(() => Home.lv > 1, 30), "the tower did not level up");
        RunSeconds(1.5f);
        Assert.DoesNotContain("TimeScaleTut1", lessons);
        Assert.False(Player.isTut);

        RunSeconds(8f);
        Assert.DoesNotContain("TimeScaleTut2", lessons);
        RunSeconds(1f);
        Assert.Contains("TimeScaleTut2", lessons);
        Assert.Equal(BoxTutorial.TextDefeat, Box.PromptText);
    }

    [Fact]
    public void Walking_into_an_enemy_territory_after_the_first_level_up_starts_the_defeat_lesson_at_once_and_only_once()
    {
        Play();
        LevelUpHome();
        Assert.DoesNotContain("TimeScaleTut2", lessons);
        // Straight at the enemy tower: the lesson starts as the character crosses into its ring.
        float sinceLevelUp = 0f;
        Assert.True(host.RunUntil(() =>
        {
            sinceLevelUp += 1f / 60f;
            var d = Box.en1!.transform.position - Player.transform.position;
            Stick.scriptedDirection = Vector2.Normalize(new Vector2(d.X, d.Z));
            return lessons.Contains("TimeScaleTut2");
        }, 60 * 8), "entering the territory did not start the lesson");
        Stick.scriptedDirection = null;
        Assert.Contains(Player, Box.en1!.danger!.infoList);
        Assert.True(sinceLevelUp < 5f, $"the lesson came {sinceLevelUp} s after the level-up");
        Assert.True(Player.isTut);
        // The lesson's own ten seconds pass, and the territory is walked into again: still one lesson.
        RunSeconds(12f);
        Walk(Box.en2!.transform.position, 3.5f);
        RunSeconds(1f);
        Assert.Single(lessons, l => l == "TimeScaleTut2");
    }

    [Fact]
    public void The_crossbow_takes_no_brick_until_the_defeat_lesson_has_ended()
    {
        Play();
        LevelUpHome();
        var cross = Home.crossbow!;
        // Beside the crossbow's spot, out of the tower's reach, with a load: the lock holds while the
        // crossbow is hidden, comes out and is shown to the player.
        var beside = cross.transform.position + new Vector3(1f, 0f, 0f);
        Walk(beside, 0.3f);
        ArenaFixture.Carry(Player, 5);
        Assert.True(host.RunUntil(() =>
        {
            Assert.Equal(0, cross.point);
            return lessons.Contains("TimeScaleTut2") && !Player.isTut;
        }, 60 * 20), "the defeat lesson never let go");
        Assert.True(cross.gameObject.activeSelf);
        Assert.False(cross.isTut);
        Walk(beside + new Vector3(4f, 0f, 0f), 0.5f);
        Walk(beside, 0.3f);
        Assert.True(host.RunUntil(() => cross.point > 0, 120), "the unlocked crossbow takes no brick");
    }

    [Fact]
    public void The_second_bot_dying_first_stops_it_without_starting_the_capture_lesson()
    {
        Play();
        var first = Arena.enemyList[0];
        var second = Arena.enemyList[1];
        RunSeconds(1f);
        // Hit as an arrow hits, until it falls.
        while (second.isLife) second.SetHp(-10);
        RunSeconds(3f);
        Assert.False(Box.isRun2);
        Assert.True(second.aiBot!.navMesh!.isStopped);
        Assert.DoesNotContain("Tut4", lessons);
        Assert.False(Box.isTut3);
        Assert.False(Rank.isTime);

        // The first bot falling last wins the level outright.
        while (first.isLife) first.SetHp(-10);
        Assert.True(host.RunUntil(() => MatchRecorder.Records.Count > 0, 60 * 10), "the level did not end");
        Assert.Equal(LevelResult.Win, MatchRecorder.Records[0].result);
    }

    [Fact]
    public void The_clock_is_held_through_the_lessons_and_runs_from_150_s_once_the_tutorial_hands_over()
    {
        // The autoplayer taps play and follows the lessons; the clock waits for the capture lesson.
        new GameObject("Autoplayer").AddComponent<Autoplayer>();
        Assert.True(host.RunUntil(() =>
        {
            if (!lessons.Contains("Tut4")) Assert.False(Rank.isTime, "the clock ran during the lessons");
            return lessons.Contains("Tut4");
        }, 60 * 240), "the first bot was never beaten");
        Assert.True(host.RunUntil(() => Rank.isTime, 60 * 5), "the clock never started");
        Assert.Equal(UiRank.FirstLevelSeconds, Rank.timeOut, 0);
        RunSeconds(2f);
        Assert.InRange(Rank.timeOut, UiRank.FirstLevelSeconds - 2.2f, UiRank.FirstLevelSeconds - 1.8f);
    }

    [Fact]
    public void The_autoplayer_passes_the_tutorial_from_a_fresh_save_through_every_lesson_in_order_and_goes_on_to_level_2()
    {
        new GameObject("Autoplayer").AddComponent<Autoplayer>();
        var prompts = new List<string>();
        int seen = 0, wait = -1;
        Assert.True(host.RunUntil(() =>
        {
            // What a lesson puts on screen, read just after the first one shows its prompt (0.1 s in).
            if (lessons.Count > seen)
            {
                seen = lessons.Count;
                wait = 8;
            }
            if (wait >= 0 && wait-- == 0) prompts.Add(Box.PromptShown ? Box.PromptText : "");
            return MatchRecorder.Records.Count > 0;
        }, 60 * 400), "the tutorial level never ended");
        Assert.Equal(new[] { "Tut1", "TimeScaleTut1", "TimeScaleTut2", "TimeScaleTut3", "Tut4" }, lessons);
        Assert.Equal(new[] { TutorialTemplate.FirstPrompt, BoxTutorial.TextDropIn, BoxTutorial.TextDefeat, "", BoxTutorial.TextCapture }, prompts);
        var record = MatchRecorder.Records[0];
        Assert.Equal((1, LevelResult.Win), (record.level, record.result));
        Assert.True(Box.isNew2, "the first bot's tower was not taken");
        Assert.True(host.RunUntil(() => Game.GameStateController.CurrentGameState == GameState.LOBBY && Game.CurrentLevel == 2
            && ArenaScene.Current!.level.level == 2, 60 * 60), "the game did not go on to level 2");
        Assert.False(Game.isTut);
    }
}
