/*
 * Has the player capture a neutral house with bricks it picked up, then checks the knights and
 * archers that come with it: their numbers by level, their fall with the house, how a knight
 * changes between walking and standing, and whom it strikes. Captured comes first in each test and
 * leaves a level 1 house in the player's colour; RaiseTo lifts it further where a test needs that.
 * The bots' agents are off from the start, so a bot moves only when a test places it.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Pooling;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Tests.Arena;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Units;

/// <summary>A neutral house, captured by the player with delivered bricks, and its garrison.</summary>
public class GarrisonTests
{
    /// <summary>
    /// The neutral building is the last in the arena's list. The type check fails unless the
    /// fixture was made with a house as its neutral spot.
    /// </summary>
    private static House TheHouse(ArenaFixture f) => Assert.IsType<House>(f.Arena.build[^1]);

    /// <summary>Starts the match with the bots held still and lets the player take the house with bricks.</summary>
    private static House Captured(ArenaFixture f)
    {
        f.StartMatch();
        foreach (var bot in f.Bots) bot.aiBot!.navMesh!.enabled = false;
        var house = TheHouse(f);
        Assert.False(house.isLife);
        // One short of capture, so the first of the two bricks completes the count and the second
        // is still in hand for the tick that follows.
        house.heart = BuildTHW.CaptureHeart - 1;
        // One brick fills the ruin's count; the capture tick needs a fighter still carrying one.
        foreach (var brick in f.Arena.brickList.Where(b => b.gameObject.activeSelf).Take(2)) brick.transform.position = f.Player.transform.position;
        Physics.SyncTransforms();
        // Both bricks must be on the stack before the player is moved to the house; with one,
        // nothing would be left after the ruin is filled.
        Assert.True(f.Host.RunUntil(() => f.Player.pickUp!.brickList.Count == 2, 120));
        f.Player.transform.position = house.transform.position + new Vector3(0f, 0f, -2f);
        Physics.SyncTransforms();
        Assert.True(f.Host.RunUntil(() => house.color == f.Player.color, 300));
        // Gives the new garrison time to appear, since callers read its lists straight away.
        f.RunSeconds(0.2f);
        return house;
    }

    /// <summary>
    /// Puts the house one brick short of its next level before each LevelUp, reading maxSlider
    /// afresh because the level has changed. A house already at the level asked for is left alone.
    /// </summary>
    private static void RaiseTo(House house, int level)
    {
        while (house.lv < level)
        {
            house.heart = house.maxSlider - 1;
            house.LevelUp(house.color);
        }
    }

    /// <summary>
    /// Archers equal the level, and knights are the level rounded up to an even number: level 3
    /// gives four knights and three archers, level 5 six and five.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 4, 3)]
    [InlineData(4, 4, 4)]
    [InlineData(5, 6, 5)]
    public void The_garrison_grows_with_the_house_level(int level, int knights, int archers)
    {
        using var f = new ArenaFixture(bots: 2, neutral: TowerKind.house);
        var house = Captured(f);
        RaiseTo(house, level);
        f.RunSeconds(0.3f);
        var area = house.areaHouse!;
        Assert.Same(area, house.danger);
        Assert.Equal(knights, area.knightList.Count);
        Assert.Equal(archers, area.archersList.Count);
        foreach (var unit in area.knightList.Cast<Soldier>().Concat(area.archersList))
        {
            Assert.True(unit.gameObject.activeInHierarchy);
            Assert.False(unit.isInit);
            Assert.True(unit.isLife);
            Assert.Equal(f.Player.color, unit.color);
        }
    }

    [Fact]
    public void A_ruined_house_lets_its_garrison_fall()
    {
        using var f = new ArenaFixture(bots: 2, neutral: TowerKind.house);
        var house = Captured(f);
        // Copied before SetDie, which empties both lists at once; the bodies are still needed to
        // follow the fall.
        var units = house.areaHouse!.knightList.Cast<Soldier>().Concat(house.areaHouse.archersList).ToList();
        Assert.Equal(3, units.Count);
        house.SetDie();
        Assert.Empty(house.areaHouse.knightList);
        Assert.Empty(house.areaHouse.archersList);
        Assert.All(units, u => Assert.False(u.isLife));
        f.RunSeconds(0.5f);
        Assert.All(units, u => Assert.Equal(UnitClips.Die, u.animator!.currentStateName));
        // Together with the half second above this outlasts the death clip, after which the units
        // are destroyed and test as false.
        f.RunSeconds(UnitClips.Get(UnitClips.Knight, UnitClips.Die).Seconds);
        Assert.All(units, u => Assert.False(u));
    }

    [Fact]
    public void A_knight_standing_still_cuts_a_hole_in_the_ground_walks_again_when_sent_and_leaves_a_puff_when_it_falls()
    {
        using var f = new ArenaFixture(bots: 2, neutral: TowerKind.house);
        var house = Captured(f);
        var knight = house.areaHouse!.knightList[0];
        var brain = knight.aiBot!;
        // The walkable grid of the running match, used to see the hole an obstacle cuts under a
        // standing knight.
        var grid = Runtime.Current.System<NavigationSystem>().Grid!;
        // Between walks a knight stands: half a second later it is an obstacle, its legs off.
        Assert.True(f.Host.RunUntil(() => brain.obstacle!.Obstacle!.isActiveAndEnabled, 60 * 20), "the knight never stood still");
        Assert.False(brain.navMesh!.isActiveAndEnabled);
        Assert.False(grid.IsWalkable(knight.transform.position));

        // Sent off again, the hole closes and it walks.
        var from = knight.transform.position;
        knight.RandomPoint();
        f.RunSeconds(0.1f);
        Assert.True(brain.navMesh.isActiveAndEnabled);
        Assert.False(brain.obstacle!.Obstacle!.isActiveAndEnabled);
        // Checks the spot the knight left, not where it is now: the hole must close behind it.
        Assert.True(grid.IsWalkable(from));

        // Fallen, it cuts no hole, and where its body goes a puff plays and returns to the pool.
        knight.hp = 1;
        // With 1 hp left a single blow is enough, whatever damage it draws.
        knight.MobAttack();
        Assert.False(knight.isLife);
        Assert.True(f.Host.RunUntil(() => !knight, 60 * 5));
        Assert.True(grid.IsWalkable(from));
        // Must be looked up while the puff is playing, because the search passes over inactive
        // objects and the puff is deactivated when it ends.
        var puff = Assert.Single(EngineObject.FindObjectsOfType<AutoDestructorFX>());
        Assert.True(puff.fx!.isPlaying);
        f.RunSeconds(UnitTemplates.PuffSeconds + 0.2f);
        Assert.False(puff.gameObject.activeSelf);
        // One free instance means that the puff went back to the pool instead of being destroyed.
        Assert.Equal(1, SimplePool.FreeCount(UnitTemplates.VanishPuffPrefab));
    }

    /// <summary>
    /// Bots lose 4 to 5 hp to a blow and enemy knights 3 to 4. OwnPlayer has the house's colour and
    /// must be spared even at 1.2.
    /// </summary>
    public enum Victim { Bot, EnemyKnight, OwnPlayer }

    /// <summary>
    /// Distances 2.5 and 3.5 lie on either side of the reach of 3. A maxDamage of 0 marks a case
    /// where no blow may land, as in the last row, where the match is over.
    /// </summary>
    [Theory]
    [InlineData(Victim.Bot, 2.5f, false, 4, 5)]
    [InlineData(Victim.Bot, 3.5f, false, 0, 0)]
    [InlineData(Victim.EnemyKnight, 2.5f, false, 3, 4)]
    [InlineData(Victim.EnemyKnight, 3.5f, false, 0, 0)]
    [InlineData(Victim.OwnPlayer, 1.2f, false, 0, 0)]
    [InlineData(Victim.Bot, 2.5f, true, 0, 0)]
    public void A_knight_strikes_an_enemy_within_3_on_its_strike_event(Victim victim, float distance, bool matchOver, int minDamage, int maxDamage)
    {
        using var f = new ArenaFixture(bots: 2, neutral: TowerKind.house);
        var house = Captured(f);
        RaiseTo(house, 2);
        // Waits out the ring's growth to its level 2 size before anybody is placed.
        f.RunSeconds(DangerArea.ScaleSeconds + 0.3f);
        var area = house.areaHouse!;
        // One knight stands still by the house; the rest of the garrison stands down.
        foreach (var a in area.archersList) a.gameObject.SetActive(false);
        var knight = area.knightList[0];
        for (int i = 1; i < area.knightList.Count; i++) area.knightList[i].gameObject.SetActive(false);
        // held on the spot: no legs, and no walking off as a standing obstacle does
        knight.aiBot!.navMesh!.enabled = false;
        knight.aiBot.obstacle!.enabled = false;
        var at = house.transform.position + new Vector3(-1f, 0f, 2.5f);
        knight.transform.position = at;

        Mob target = victim switch
        {
            Victim.Bot => f.Bots[0],
            Victim.OwnPlayer => f.Player,
            _ => EnemyKnight(f.Bots[1].color),
        };
        target.transform.position = at + new Vector3(distance, 0f, 0f);
        Physics.SyncTransforms();
        // Set before time runs again, so the knight gets no chance to strike first.
        if (matchOver) f.Arena.isEndGame = true;
        int before = target.hp;
        float strike = UnitClips.Get(UnitClips.Knight, UnitClips.Attack).Seconds;
        // Long enough for one strike event to land, so the range below measures a single blow.
        f.RunSeconds(0.3f + strike);
        if (maxDamage == 0)
        {
            // Where nothing should happen, three more clip lengths give a late blow the chance to
            // show itself.
            f.RunSeconds(3f * strike);
            Assert.Equal(before, target.hp);
            return;
        }
        Assert.Same(target, knight.aiBot.target);
        Assert.InRange(before - target.hp, minDamage, maxDamage);
    }

    /// <summary>A knight of another house's colour, from the production template, standing guard on its own.</summary>
    private static Knight EnemyKnight(TypeColor colour)
    {
        // The colour is set before Init, and the agent and obstacle are switched off afterwards so
        // that the knight stays where the test puts it.
        var go = EngineObject.Instantiate(UnitTemplates.KnightPrefab);
        var k = go.GetComponent<Knight>()!;
        k.color = colour;
        k.Init();
        k.aiBot!.navMesh!.enabled = false;
        k.aiBot.obstacle!.enabled = false;
        return k;
    }
}
