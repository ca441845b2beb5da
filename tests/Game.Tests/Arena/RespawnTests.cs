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

    private static bool Touched(DrawAreaRandom zone) => zone.i != 0 || zone.j != 0;
}
