/*
 * Checks the ring around the player's home tower: whom it records as an intruder, when its archer
 * shoots, which intruder it targets, and how its colour and size are set. Start holds the bots and
 * waits for the rings to reach full size; Put then moves fighters in and out by hand. A short run
 * has to follow a Put, since the ring updates infoList as the match steps, and TargetEnemy and the
 * archer depend on that list.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Tests.Arena;
using BrickArena.Game.Units;

namespace BrickArena.Game.Tests.Units;

public class TerritoryTests
{
    private static BuildTHW Home(ArenaFixture f) => f.Player.pickUp!.build[0];

    /// <summary>
    /// A running agent would steer the bot away from the place a test gives it.
    /// </summary>
    private static void Hold(Enemy bot) => bot.aiBot!.navMesh!.enabled = false;

    /// <summary>
    /// The sync makes physics see the new position at once, not the old one.
    /// </summary>
    private static void Put(Component who, Vector3 at)
    {
        who.transform.position = at;
        Physics.SyncTransforms();
    }

    /// <summary>Starts the match and lets the rings finish their opening grow.</summary>
    private static void Start(ArenaFixture f)
    {
        f.StartMatch();
        foreach (var bot in f.Bots) Hold(bot);
        f.RunSeconds(1.6f);
    }

    /// <summary>
    /// True when the animation flag and the archer's own attack state agree. A soldier that is not
    /// one of the Archers makes the cast throw once the flag is set.
    /// </summary>
    private static bool Shooting(Soldier archer) => archer.animator!.GetBool(Soldier.ShootParameter) && ((Archers)archer).isAttack;

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(1, 2, true)]   // the tutorial's own spot, with the tutorial's territory
    public void Intruders_switch_the_tower_archer_on_until_the_last_one_leaves(int level, int intruders, bool tutorialSpot = false)
    {
        using var f = new ArenaFixture(level, bots: 2, homes: tutorialSpot ? new[] { TowerKind.tutorial } : null);
        Start(f);
        var home = Home(f);
        var ring = home.danger!;
        Assert.Equal(tutorialSpot, ring is DangerAreaTutorial);
        var archer = ring.archersList[0];
        Assert.True(archer.gameObject.activeInHierarchy);
        // The player walking in its own ring is not recorded and nobody shoots.
        var centre = home.transform.position;
        Put(f.Player, centre + new Vector3(0f, 0f, 2.5f));
        f.RunSeconds(0.1f);
        // The call answers true for the ring's own player as well, so infoList is what tells
        // whether somebody was recorded.
        Assert.True(ring.SetActtack(f.Player.gameObject));
        Assert.Empty(ring.infoList);
        Assert.False(Shooting(archer));

        for (int i = 0; i < intruders; i++)
        {
            // The bots go to x -2.5 and 2.5 at z 2, both about 3.2 from the centre and so inside
            // the level 1 ring.
            Put(f.Bots[i], centre + new Vector3(-2.5f + 5f * i, 0f, 2f));
            f.RunSeconds(0.1f);
            Assert.Contains(f.Bots[i], ring.infoList);
            // On the tutorial level intruders are recorded, the archers stay down.
            Assert.Equal(level != 1, Shooting(archer));
        }
        for (int i = 0; i < intruders; i++)
        {
            Put(f.Bots[i], new Vector3(-20f + 4f * i, 0f, 20f));
            f.RunSeconds(0.1f);
            Assert.DoesNotContain(f.Bots[i], ring.infoList);
            // With two intruders the archer must still shoot after the first leaves (0 < 1) and
            // stop after the second (1 < 1 fails).
            Assert.Equal(level != 1 && i < intruders - 1, Shooting(archer));
        }
    }

    [Fact]
    public void The_nearest_living_intruder_within_reach_is_the_target_and_the_dead_are_dropped()
    {
        using var f = new ArenaFixture(bots: 2);
        Start(f);
        var home = Home(f);
        var ring = home.danger!;
        var centre = home.transform.position;
        // The farther bot is put in first, so taking the first one recorded would give the wrong
        // target; the other stands at 2.2.
        Put(f.Bots[0], centre + new Vector3(3.2f, 0f, 0f));
        Put(f.Bots[1], centre + new Vector3(-2.2f, 0f, 0f));
        f.RunSeconds(0.1f);
        Assert.Same(f.Bots[1], ring.TargetEnemy());

        f.Bots[1].SetHp(-1000);
        f.RunSeconds(0.1f);
        Assert.Same(f.Bots[0], ring.TargetEnemy());
        Assert.DoesNotContain(f.Bots[1], ring.infoList);

        // Still recorded while the ring shrinks under it, but out of reach: no target.
        ring.transform.localScale = new Vector3(5f, 1f, 5f);
        // No time has run since the ring shrank from 6.5 to 5, so the bot at 3.2 is still listed.
        // TargetEnemy has to go by the ring's present size.
        Assert.Null(ring.TargetEnemy());
    }

    /// <summary>
    /// Each row gives the fill and then the outline. They differ for yellow alone, whose outline
    /// has full green where the fill has about 0.86.
    /// </summary>
    [Theory]
    [InlineData(TypeColor.blue, 0f, 1f, 0.8862745f, 0f, 1f, 0.8862745f)]
    [InlineData(TypeColor.yellow, 1f, 0.8582677f, 0f, 1f, 1f, 0f)]
    [InlineData(TypeColor.violet, 0.52156866f, 0f, 1f, 0.52156866f, 0f, 1f)]
    [InlineData(TypeColor.none, 0.43529412f, 0.41960785f, 0.41960785f, 0.43529412f, 0.41960785f, 0.41960785f)]
    public void A_ring_takes_its_colour_and_outline_colour_from_the_territory_table(TypeColor colour, float r, float g, float b, float or, float og, float ob)
    {
        using var f = new ArenaFixture();
        var ring = Home(f).danger!;
        ring.SetColor(colour);
        var fill = ring.block!.GetColor(DangerArea.ColorKey);
        var outline = ring.block.GetColor(DangerArea.OutlineColorKey);
        Assert.Equal((r, g, b), (fill.r, fill.g, fill.b));
        Assert.Equal((or, og, ob), (outline.r, outline.g, outline.b));
    }

    /// <summary>
    /// The scale is 6.5 times the level, and the outline starts at 1 and gains 0.05 a level: level
    /// 4 gives 26 and 1.15.
    /// </summary>
    [Theory]
    [InlineData(1, 6.5f, 1.0f)]
    [InlineData(2, 13f, 1.05f)]
    [InlineData(4, 26f, 1.15f)]
    public void A_ring_grows_and_thickens_with_its_tower(int newLevel, float scale, float outline)
    {
        using var f = new ArenaFixture();
        f.StartMatch();
        var home = Home(f);
        // Level 1 is shown again as it is (a forced level); higher ones are reached with a brick.
        home.lv = Math.Max(1, newLevel - 1);
        home.heart = home.maxSlider - 1;
        if (newLevel == 1) home.Build(home.color, 0);
        else home.LevelUp(home.color);
        Assert.Equal(newLevel, home.lv);
        // The outline changes at once and is read before time runs, while the scale needs
        // ScaleSeconds to get there.
        Assert.Equal(outline, home.danger!.block!.GetFloat(DangerArea.OutlineThicknessKey), 3);
        f.RunSeconds(DangerArea.ScaleSeconds + 0.1f);
        Assert.Equal(new Vector3(scale, 1f, scale), home.danger.transform.localScale);
    }
}
