/*
 * Lets the autoplayer play levels in a headless host and checks the outcome through MatchRecorder,
 * the current scene and the threat map. Each case calls GameBoot.Configure on the host made by the
 * constructor, then steps frames until a condition holds or a frame limit runs out. The limits are
 * written as 60 frames times seconds, so 60 * 400 allows 400 seconds of play.
 */
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Timing;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;
using BrickArena.Game.Units;
using System.Numerics;

namespace BrickArena.Game.Tests.Content;

public sealed class AutoplayTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one case disposes this host and puts a second in its place; Dispose
    /// then releases whichever is held last.
    /// </summary>
    private HeadlessHost host;

    public AutoplayTests()
    {
        host = new HeadlessHost(seed: 3);
        host.Runtime.RethrowExceptions = true;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_shipped_level_is_played_to_its_end_screen_and_the_game_goes_on_to_the_next_lobby()
    {
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 2, Autoplay = true, Headless = true });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }, 600));

        // The scene came from the level file: its walkable grid is in use and its fighters are the arena's.
        var scene = ArenaScene.Current!;
        Assert.Same(scene.grid, host.Runtime.System<NavigationSystem>().Grid);
        Assert.Same(scene.arena!.character!.gameObject, scene.player);

        Assert.True(host.RunUntil(() => MatchRecorder.Records.Count > 0, 60 * 400), "no match ended");
        var first = MatchRecorder.Records[0];
        Assert.Equal(2, first.level);
        Assert.NotEqual(LevelResult.NotDecided, first.result);
        Assert.InRange(first.seconds, 1f, 400f);

        // Pressing on loads the level the record points at (the next one after a win) and brings its lobby.
        int expected = first.result == LevelResult.Win ? 3 : 2;
        // All three conditions must hold in the same frame, so a changed level number does not
        // count until the matching scene is loaded and its lobby is up. After a win on level 2
        // that is level 3, otherwise level 2 again.
        Assert.True(host.RunUntil(() => GameManager.Instance!.GameStateController.CurrentGameState == GameState.LOBBY
            && GameManager.Instance.CurrentLevel == expected && ArenaScene.Current!.level.level == expected, 60 * 30));
    }

    [Fact]
    public void On_a_house_level_the_rings_and_knights_of_other_colours_count_as_danger_and_the_players_own_ring_does_not()
    {
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 6, Autoplay = true, Headless = true });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && GameManager.Instance.GameStateController.CurrentGameState == GameState.IN_GAME, 60 * 60), "the match did not start");
        host.RunFrames(60 * 4); // the rings have grown and the garrisons stand

        var arena = ArenaScene.Current!.arena!;
        var me = arena.character!;
        var map = new ThreatMap();
        map.Refresh(arena, me.color);
        int enemyHouses = 0;
        foreach (var tower in arena.build)
        {
            if (tower is not House house || house.color == TypeColor.none) continue;
            // The map is flat: world X and Z become its X and Y, and height is dropped.
            var at = new Vector2(house.transform.position.X, house.transform.position.Z);
            if (house.color == me.color) Assert.Equal(0f, map.At(at));
            else
            {
                enemyHouses++;
                Assert.True(map.At(at) >= ThreatMap.HouseRing, $"the {house.color} house's ring is not counted");
                var knight = house.areaHouse!.knightList[0].transform.position;
                Assert.True(map.NearestGuard(new Vector2(knight.X, knight.Z), 0.5f, out _), "a knight is not counted");
            }
        }
        // Ties the count to the number of bots, so the loop cannot pass by finding no enemy house
        // to check.
        Assert.Equal(arena.enemyList.Count, enemyHouses);
    }

    /// <summary>Plays the first match of a fresh save on level 2 and returns its record; notes whether its ending ran in slow motion.</summary>
    private MatchRecord PlayFirstMatch(out bool slowMotion)
    {
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 2, Autoplay = true, Headless = true });
        // A lambda cannot capture an out parameter, so the flag is gathered in a local and copied
        // out at the end.
        bool slow = false;
        Assert.True(host.RunUntil(() =>
        {
            // Sampled every frame and only ever switched on, so a short slow-motion stretch is
            // remembered after the time scale returns to normal.
            slow |= Time.timeScale == LevelManager.SlowMotionTimeScale;
            return MatchRecorder.Records.Count > 0;
        }, 60 * 400), "no match ended");
        slowMotion = slow;
        return MatchRecorder.Records[0];
    }

    [Fact]
    public void A_game_left_open_for_months_plays_its_match_as_on_its_first_day()
    {
        var firstDay = PlayFirstMatch(out bool slowOnFirstDay);
        // The first host must go before the second is made, since the engine keeps one current
        // runtime per process.
        host.Dispose();

        // The same seed makes the two matches comparable. At 1e7 seconds neighbouring float values
        // lie a whole second apart, so a clock held in a float would lose steps of 1/60 s.
        host = new HeadlessHost(seed: 3, clockStart: 1e7); // about four months
        host.Runtime.RethrowExceptions = true;
        var months = PlayFirstMatch(out bool slowLater);

        Assert.True(slowOnFirstDay && slowLater, "the match did not end in slow motion");
        Assert.Equal((firstDay.level, firstDay.result, firstDay.score), (months.level, months.result, months.score));
        Assert.Equal(firstDay.seconds, months.seconds, 2);
        Assert.True(host.RunUntil(() => GameManager.Instance!.GameStateController.CurrentGameState == GameState.LOBBY, 60 * 30), "the end screen never led on");
    }
}
