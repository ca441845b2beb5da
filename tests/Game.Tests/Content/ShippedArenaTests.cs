using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Content;

/// <summary>
/// The shipped levels as the game builds them (level loader, arena builder, production tower
/// and fighter templates), booted through the real game flow with house ads off.
/// </summary>
public sealed class ShippedArenaTests : IDisposable
{
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    private static KavroManager Arena => KavroManager.Instance!;
    private static GameManager Game => GameManager.Instance!;

    /// <summary>Boots the game at <paramref name="level"/> and runs until its lobby is up.</summary>
    private void Boot(int level, int seed)
    {
        host?.Dispose();
        host = new HeadlessHost(seed);
        host.Runtime.RethrowExceptions = true;
        // A house ad pausing the match would stop the clocks these cases count on.
        ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
        GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Headless = true, Seed = seed });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && Game.GameStateController.CurrentGameState == GameState.LOBBY, 600), $"level {level} seed {seed}: no lobby");
        Assert.Equal(level, ArenaScene.Current!.level.level);
    }

    private void StartMatch()
    {
        Game.StartLevel();
        Assert.True(host!.RunUntil(() => !Arena.isEndGame, 120));
    }

    private void RunSeconds(float seconds) => host!.RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Every character's tower spots, as the level file lists them by scene colour.</summary>
    [Fact]
    public void Every_tower_spot_of_a_character_shows_and_scores_for_it_on_every_shipped_level()
    {
        foreach (var path in LevelLoader.ShippedFiles())
        {
            int level = LevelLoader.LoadFile(path).level;
            for (int seed = 1; seed <= 20; seed++)
            {
                Boot(level, seed);
                var file = ArenaScene.Current!.level;
                string where = $"level {level} seed {seed}";
                var fighters = new List<(InfoMob mob, int sceneColour)> { (Arena.character!, file.player.color) };
                for (int b = 0; b < Arena.enemyList.Count; b++) fighters.Add((Arena.enemyList[b], file.bots[b].color));

                foreach (var (mob, sceneColour) in fighters)
                {
                    var owned = mob.pickUp!.build;
                    int spots = 0;
                    for (int t = 0; t < file.towers.Count; t++)
                    {
                        if (file.towers[t].color != sceneColour) continue;
                        spots++;
                        Assert.Contains(Arena.build[t], owned);
                    }
                    Assert.Equal(spots, owned.Count);
                    foreach (var tower in owned)
                    {
                        Assert.True(tower.color == mob.color, $"{where}: {tower.name} of {mob.name} ({mob.color}) is {tower.color}");
                        Assert.Equal(mob.color, tower.danger!.color);
                        Assert.Same(tower.heartList[(int)mob.color], tower.image!.sprite);
                        Assert.Same(tower.textureList[(int)mob.color - 1], tower.mesh!.EffectiveTexture);
                    }
                }
                // A coloured spot scores for the one character of its colour, and only for it.
                foreach (var tower in Arena.build)
                {
                    int owners = 0;
                    foreach (var (mob, _) in fighters)
                        if (mob.pickUp!.build.Contains(tower)) { owners++; Assert.Equal(mob.color, tower.color); }
                    Assert.True(owners == (tower.color == TypeColor.none ? 0 : 1), $"{where}: {tower.name} ({tower.color}) has {owners} owners");
                }
            }
        }
    }

    /// <summary>
    /// Stands a fighter on the crossbow side of its home tower, inside both the tower's and the
    /// crossbow's areas, with 50 bricks lying at its feet: 30 of them raise the tower to level 3,
    /// which puts up the crossbow, and the rest must still be unloaded, into the tower and the crossbow.
    /// </summary>
    [Theory]
    [InlineData(3, -1)] // the player
    [InlineData(3, 0)]  // a bot
    [InlineData(11, -1)]
    [InlineData(5, 2)] // the last level whose homes are plain towers
    public void A_fighter_by_the_crossbow_of_its_level_3_tower_keeps_delivering(int level, int bot)
    {
        Boot(level, 1);
        StartMatch();
        InfoMob mob = bot < 0 ? Arena.character! : Arena.enemyList[bot];
        // Nobody else collects, and the bot is kept where it is put.
        if (mob != Arena.character) Arena.character!.pickUp!.isFall = true;
        foreach (var other in Arena.enemyList)
            if (other != mob) other.pickUp!.isFall = true;
        var home = mob.pickUp!.build[0];
        var cross = home.crossbow!;
        var side = cross.transform.position - home.transform.position;
        side.Y = 0f;
        var spot = home.transform.position + Vector3.Normalize(side) * 2f;
        mob.transform.position = spot;
        if (mob is Enemy enemy)
        {
            enemy.aiBot!.interval = 0;
            enemy.aiBot.navMesh!.ResetPath();
        }
        int moved = 0;
        foreach (var b in Arena.brickList)
        {
            if (moved == PickUp.MaxStack) break;
            if (!b.gameObject.activeSelf || b.isPick) continue;
            b.transform.position = spot + new Vector3((moved % 5) * 0.1f - 0.2f, 0.1f, (moved / 5 % 5) * 0.1f - 0.2f);
            moved++;
        }
        Assert.Equal(PickUp.MaxStack, moved);
        Physics.SyncTransforms();

        Assert.True(host!.RunUntil(() => cross.gameObject.activeSelf, 60 * 8), "the tower never reached level 3");
        Assert.True(host.RunUntil(() => mob.pickUp.brickList.Count == 0, 60 * 8),
            $"{mob.name} kept {mob.pickUp.brickList.Count} bricks beside its crossbow");
        Assert.True(VectorMath.DistanceXZ(mob.transform.position, spot) < 0.5f, "the fighter left its spot");
        Assert.InRange(home.lv, 3, 4);
    }

    /// <summary>Level 5's neutral tower stands in the middle, on the straight way from the east to the west tower.</summary>
    [Fact]
    public void A_bot_whose_way_home_runs_through_a_tower_walks_round_it()
    {
        Boot(5, 1);
        StartMatch();
        foreach (var other in Arena.enemyList)
        {
            other.aiBot!.interval = 0;
            other.aiBot.navMesh!.ResetPath();
        }
        var bot = Arena.enemyList[2];
        var home = bot.pickUp!.build[0];
        var neutral = Arena.build[^1];
        Assert.Equal(TypeColor.none, neutral.color);
        var start = new Vector3(8f, 0f, -1.5f);
        bot.transform.position = start;
        Physics.SyncTransforms();
        // the straight line home crosses the neutral tower's core
        var way = home.transform.position - start;
        float along = Vector3.Dot(neutral.transform.position - start, Vector3.Normalize(way));
        var closest = start + Vector3.Normalize(way) * along;
        Assert.True(VectorMath.DistanceXZ(closest, neutral.transform.position) < TowerTemplate.CoreSize * 0.5f);

        bot.aiBot!.navMesh!.SetDestination(home.transform.position);
        Assert.True(host!.RunUntil(() => VectorMath.DistanceXZ(bot.transform.position, home.transform.position) < TowerTemplate.DeliveryRadius, 60 * 10),
            $"{bot.name} stopped at {bot.transform.position}, short of its tower");
    }

    /// <summary>A bot held still with its stack; the player collects nothing, so only that bot can park.</summary>
    [Fact]
    public void A_fighter_standing_with_its_stack_for_ten_seconds_is_counted_parked_once_in_the_match_record()
    {
        Boot(11, 2);
        StartMatch();
        var recorder = EngineObject.FindObjectOfType<MatchRecorder>()!;
        Arena.character!.pickUp!.isFall = true;
        var bot = Arena.enemyList[0];
        bot.aiBot!.interval = 0;
        bot.aiBot.navMesh!.ResetPath();
        var at = bot.transform.position;
        int moved = 0;
        foreach (var b in Arena.brickList)
        {
            if (moved == 3) break;
            if (!b.gameObject.activeSelf || b.isPick) continue;
            b.transform.position = at + new Vector3(0.1f * moved, 0.1f, 0f);
            moved++;
        }
        Physics.SyncTransforms();
        Assert.True(host!.RunUntil(() => bot.pickUp!.brickList.Count == 3, 60));

        RunSeconds(MatchRecorder.ParkedSeconds - 0.5f);
        Assert.Equal(0, recorder.ParkedInMatch);
        RunSeconds(1f);
        Assert.Equal(1, recorder.ParkedInMatch);
        RunSeconds(MatchRecorder.ParkedSeconds);
        Assert.Equal(1, recorder.ParkedInMatch);

        // The match ends and its record says so.
        Assert.True(host.RunUntil(() => MatchRecorder.Records.Count > 0, 60 * 200), "the match never ended");
        Assert.Equal(1, MatchRecorder.Records[0].parked);
    }

    /// <summary>The record of a finished match says whether fighters were knocked out or the clock ran down.</summary>
    [Theory]
    [InlineData("player knocked out", LevelResult.Lose, MatchEnd.elimination)]
    [InlineData("every bot knocked out", LevelResult.Win, MatchEnd.elimination)]
    [InlineData("clock ran out", LevelResult.Lose, MatchEnd.timeout)]
    public void A_match_record_names_how_the_match_ended(string how, LevelResult result, MatchEnd end)
    {
        Boot(2, 1);
        StartMatch();
        RunSeconds(2f);
        switch (how)
        {
            case "player knocked out": Arena.character!.SetHp(-500); break;
            case "every bot knocked out": foreach (var bot in Arena.enemyList) bot.SetHp(-500); break;
            default:
                // Two seconds in nobody has raised a tower, so the ranking is a tie the player does not lead.
                Arena.character!.pickUp!.isFall = true;
                Arena.rank!.timeOut = 1f;
                break;
        }
        Assert.True(host!.RunUntil(() => MatchRecorder.Records.Count > 0, 60 * 30), "the match never ended");
        var record = MatchRecorder.Records[0];
        Assert.Equal((result, end), (record.result, record.end));
    }

    /// <summary>The level's item list, as templates of the arena, and the first drop 15 s into the match.</summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 3)]
    [InlineData(12, 6)]
    [InlineData(24, 7)]
    public void A_shipped_level_drops_its_own_items_into_its_zones(int level, int kinds)
    {
        Boot(level, 5);
        var file = ArenaScene.Current!.level;
        Assert.Equal(kinds, file.items.Count);
        var names = Arena.itemList.ConvertAll(p => p.Name);
        Assert.Equal(file.items.ConvertAll(k => "Item_" + k), names);

        StartMatch();
        // The bots stand where they start: one running over a fresh item would take it before it is counted.
        foreach (var bot in Arena.enemyList)
        {
            bot.aiBot!.interval = 0;
            bot.aiBot.navMesh!.ResetPath();
        }
        RunSeconds(14.8f);
        Assert.Empty(Items());
        RunSeconds(0.4f);
        var dropped = Items();
        Assert.Equal(level == 1 ? 0 : 2, dropped.Count);
        foreach (var item in dropped)
        {
            Assert.Contains(item.name, names);
            Assert.NotNull(item.GetComponentInChildren<ItemBuff>());
            Assert.Equal(item.name == "Item_banana" ? "Trap" : "Item", item.tag);
            var p = item.transform.position;
            Assert.Contains(Arena.randomBrick, z => MathF.Abs(z.transform.position.X - p.X) <= 2f && MathF.Abs(z.transform.position.Z - p.Z) <= 2f);
        }
    }

    /// <summary>Items lying in the arena: the children of the manager that carry an item.</summary>
    private static List<GameObject> Items()
    {
        var list = new List<GameObject>();
        var t = Arena.transform;
        for (int k = 0; k < t.childCount; k++)
        {
            var go = t.GetChild(k).gameObject;
            if (go.GetComponentInChildren<ItemBuff>(true) is not null) list.Add(go);
        }
        return list;
    }
}
