using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;

namespace BrickArena.Game.Tests.Arena;

public class RespawnTests
{
    [Theory]
    // free bricks, zones touched by the first check (zone 0 is 8x8, zone 1 is 10x10)
    [InlineData(30, false, false)]
    [InlineData(31, false, true)]   // the first fill never uses zone 0; zone 1 is big, so one fill
    public void Zones_fill_only_above_30_free_bricks(int free, bool zone0, bool zone1)
    {
        using var f = new ArenaFixture(2, bricks: 40);
        f.StartMatch();
        var a = f.Arena;
        for (int k = 0; k < free; k++) a.brickList[k].gameObject.SetActive(false);
        a.time = 0f;
        a.SpwanBrickItem();
        Assert.Equal(3f, a.time);
        Assert.Equal(zone0, Touched(a.randomBrick[0]));
        Assert.Equal(zone1, Touched(a.randomBrick[1]));
    }

    [Theory]
    // pool size, zone filled last: a fill that runs out of pool keeps the previous zone as last
    [InlineData(120, 0)]
    [InlineData(40, 1)]
    public void The_same_zone_is_not_filled_twice_in_a_row_unless_the_pool_ran_out(int pool, int lastAfterFirst)
    {
        using var f = new ArenaFixture(2, bricks: pool);
        f.StartMatch();
        var a = f.Arena;
        a.idTmp = 1;
        foreach (var b in a.brickList) b.gameObject.SetActive(false);
        a.RamdomBrick();
        Assert.Equal(0, a.count);
        Assert.Equal(lastAfterFirst, a.idTmp);
        a.RamdomBrick();
        Assert.NotEqual(lastAfterFirst, a.count);
    }

    [Theory]
    // pool size, inactive bricks at the front, n: pool size after DestroyBrick(n)
    [InlineData(160, 160, 150, 155)]   // trimmed down to totalBrick + 5 and no further
    [InlineData(160, 2, 150, 158)]     // only free bricks are taken out
    [InlineData(155, 155, 150, 155)]   // at totalBrick + 5 nothing is trimmed
    [InlineData(170, 170, 2, 165)]     // only the first n + 3 bricks are looked at
    public void Trimming_removes_only_free_bricks_down_to_the_target(int pool, int inactive, int n, int after)
    {
        using var f = new ArenaFixture(2, bricks: pool);
        var a = f.Arena;
        var active = new List<Brick>();
        for (int k = 0; k < pool; k++)
        {
            if (k < inactive) a.brickList[k].gameObject.SetActive(false);
            else active.Add(a.brickList[k]);
        }
        a.DestroyBrick(n);
        Assert.Equal(after, a.brickList.Count);
        foreach (var b in active) Assert.Contains(b, a.brickList);
    }

    [Fact]
    public void Free_bricks_come_back_into_a_zone_growing_in_when_the_check_is_due()
    {
        using var f = new ArenaFixture(2, bricks: 40);
        f.StartMatch();
        var a = f.Arena;
        foreach (var b in a.brickList) b.gameObject.SetActive(false);
        a.time = 0.5f;
        f.RunSeconds(0.4f);
        Assert.DoesNotContain(a.brickList, b => b.gameObject.activeSelf);
        f.RunSeconds(0.2f);
        var back = a.brickList.Find(b => b.gameObject.activeSelf);
        Assert.NotNull(back);
        Assert.InRange(a.time, 2.8f, 3f);          // and every 3 s from now on
        var zone = a.randomBrick[a.count].transform.position;
        Assert.InRange(back!.transform.position.X, zone.X - a.randomBrick[a.count].x * 1.4f, zone.X + 0.3f);
        Assert.InRange(back.transform.position.Z, zone.Z - a.randomBrick[a.count].z * 1.4f, zone.Z + 0.6f);
        Assert.False(back.isPick);
        Assert.True(back.transform.localScale.X < 1f);
        f.RunSeconds(1.6f);
        Assert.Equal(Vector3.One, back.transform.localScale);
    }

    [Fact]
    public void Bricks_put_away_while_growing_in_are_whole_when_a_hit_drops_them()
    {
        using var f = new ArenaFixture(2, bots: 1, bricks: 40);
        f.StartMatch();
        foreach (var bot in f.Bots) bot.pickUp!.isFall = true;
        var a = f.Arena;
        foreach (var b in a.brickList) b.gameObject.SetActive(false);
        a.time = 0f;
        f.RunSeconds(0.2f);
        var growing = a.brickList.Find(b => b.gameObject.activeSelf)!;
        Assert.InRange(growing.transform.localScale.X, 0.01f, 0.5f);
        foreach (var b in a.brickList)
            if (b != growing) b.gameObject.SetActive(false);

        growing.transform.position = f.Player.transform.position + new Vector3(0f, 0.1f, 0f);
        Physics.SyncTransforms();
        f.RunSeconds(0.2f);
        Assert.False(growing.gameObject.activeSelf);
        Assert.Single(f.Player.pickUp!.brickList);
        Assert.Equal(Vector3.One, growing.transform.localScale);

        // Every brick put away meanwhile is whole, so a hit drops visible bricks.
        Assert.All(a.brickList, b => Assert.Equal(Vector3.One, b.transform.localScale));
        f.Player.MobAttack();
        var dropped = Assert.Single(a.brickList, b => b.gameObject.activeSelf);
        Assert.Equal(Vector3.One, dropped.transform.localScale);
    }

    /// <summary>A power-up template the arena can scatter.</summary>
    private static void WithItem(KavroManager arena) => arena.itemList.Add(new Prefab("test item", () => new GameObject("test item") { tag = "Item" }));

    /// <summary>On level 1 the bots are the tutorial's, and the item timer waits without restarting.</summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Items_appear_when_due_but_never_on_level_1(int level, bool appear)
    {
        using var f = new ArenaFixture(level, extra: WithItem);
        f.StartMatch();
        var a = f.Arena;
        a.timeItem = 0.5f;
        f.RunSeconds(0.4f);
        Assert.Null(FindItem(a));
        f.RunSeconds(0.2f);
        Assert.Equal(appear, FindItem(a) is not null);
        if (appear) Assert.InRange(a.timeItem, 9.8f, 10f);
        else Assert.True(a.timeItem <= 0f, $"the item timer restarted at {a.timeItem}");
    }

    private static Transform? FindItem(KavroManager arena)
    {
        for (int k = 0; k < arena.transform.childCount; k++)
            if (arena.transform.GetChild(k).name.StartsWith("test item", StringComparison.Ordinal)) return arena.transform.GetChild(k);
        return null;
    }

    private static bool Touched(DrawAreaRandom zone) => zone.i != 0 || zone.j != 0;
}
