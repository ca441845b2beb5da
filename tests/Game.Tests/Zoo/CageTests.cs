using BrickArena.Game.Content.Zoo;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Tests.Zoo;

/// <summary>Buying animals on a cage's pad, the locks of the cages and where the zoo opens.</summary>
public class CageTests : ZooRig
{
    private CageManager Cage0 => Zoo.cageManagers[0];

    private void Price0(int remaining) => Data.SetCostNow(0, remaining);

    [Theory]
    // seconds on the pad: nothing is paid before 0.8 s
    [InlineData(0.5, false)]
    [InlineData(0.75, false)]
    [InlineData(0.85, true)]
    public void The_pad_drains_only_after_0_8_s_of_standing_on_it(double seconds, bool paid)
    {
        EnterZoo(beforeZoo: () => Gold = 500);
        StandOnPad(0);
        Host.RunGameSeconds(seconds - 2 * Engine.Hosting.HeadlessHost.FrameSeconds);
        Assert.Equal(paid, Gold < 500);
    }

    [Fact]
    public void Leaving_the_pad_starts_the_0_8_s_again()
    {
        EnterZoo(beforeZoo: () => Gold = 500);
        StandOnPad(0);
        Host.RunGameSeconds(0.6);
        StandAt(Away);
        StandOnPad(0);
        Host.RunGameSeconds(0.6);
        Assert.Equal(500, Gold);
        Host.RunGameSeconds(0.3);
        Assert.True(Gold < 500);
    }

    [Theory]
    // gold, remaining price, frames of draining: gold left, price left, animals in the cage
    [InlineData(150, 5, 1, 140, 90, 1)]     // one drain of 10 buys it; the overshoot is not given back
    [InlineData(1000, 25, 3, 970, 90, 1)]
    [InlineData(1000, 60, 2, 980, 40, 0)]
    [InlineData(40, 60, 45, 0, 20, 0)]      // 1 a frame below 100, and it stops at 0
    [InlineData(105, 60, 6, 90, 45, 0)]     // 10 once, then 1 a frame as the wallet drops below 100
    [InlineData(0, 60, 10, 0, 60, 0)]       // no gold: nothing
    public void Gold_drains_10_a_frame_from_100_and_1_below_never_below_0(int gold, int remaining, int frames, int goldLeft, int priceLeft, int animals)
    {
        EnterZoo(beforeZoo: () => { Gold = gold; Price0(remaining); });
        StandOnPad(0);
        Assert.True(Host.RunUntil(() => Cage0.timeTouchEnemy >= CageManager.TouchDelaySeconds - 1e-4f && Gold == gold, 120));
        // The frame the wait runs out is the first that drains.
        int before = Gold;
        for (int i = 0; i < frames; i++) Host.Step();
        Assert.True(before == gold);
        Assert.Equal((goldLeft, priceLeft, animals), (Gold, Cage0.CostNow, Cage0.CountAnimal));
        Assert.Equal((priceLeft, animals), (Data.GetCostNow(0), Data.GetCountAnimalNow(0)));
        Assert.Equal(animals, Cage0.posCenter!.GetComponentsInChildren<AnimalController>().Length);
    }

    [Fact]
    public void The_third_animal_fills_the_cage_and_its_pad_goes_for_good()
    {
        int[] prices = ZooTable.Prices(0);
        EnterZoo(beforeZoo: () => Gold = 10_000);
        StandOnPad(0);
        Assert.True(Host.RunUntil(() => Cage0.CountAnimal == 3, 60 * 60));
        int spent = 10_000 - Gold;
        // Each price is paid whole (10 a frame, the last drain may overshoot) and never twice.
        Assert.InRange(spent, prices[0] + prices[1] + prices[2], prices[0] + prices[1] + prices[2] + 27);
        Assert.False(Cage0.pad!.activeSelf);
        int after = Gold;
        Host.RunGameSeconds(2);
        Assert.True(Gold >= after, "a full cage takes no more gold");
        Assert.Equal(3, Data.GetCountAnimalNow(0));
        Assert.Equal(3, Cage0.posCenter!.GetComponentsInChildren<AnimalController>().Length);
    }

    [Theory]
    // displayed level, cage: locked below level cage + 1
    [InlineData(3, 2, false, "")]
    [InlineData(3, 3, true, "关卡 3 Unlock")]
    [InlineData(4, 3, false, "")]
    public void A_cage_is_locked_until_its_level_and_its_pad_takes_no_gold(int level, int cage, bool locked, string text)
    {
        EnterZoo(level, beforeZoo: () => Gold = 5000);
        var c = Zoo.cageManagers[cage];
        Assert.Equal(!locked, c.isUnclock);
        Assert.Equal(locked, c.txtLevelLock!.gameObject.activeSelf);
        if (locked) Assert.Equal(text, c.txtLevelLock.text);
        StandOnPad(cage);
        Host.RunGameSeconds(1.5);
        Assert.Equal(locked, Gold == 5000);
    }

    [Theory]
    // cages full from the first: the zone the zoo opens on
    [InlineData(0, 0)]
    [InlineData(4, 1)]
    [InlineData(11, 2)]
    [InlineData(14, 3)]
    [InlineData(18, 0)]
    public void The_zoo_opens_on_the_zone_of_the_first_cage_still_to_fill(int full, int zone)
    {
        EnterZoo(20, beforeZoo: () => { for (int i = 0; i < full; i++) Data.SetCountAnimalNow(i, 3); });
        Assert.Equal(zone, Zoo.numZoo);
        for (int z = 0; z < ZooController.ZoneCount; z++) Assert.Equal(z == zone, Zoo.cage[z].activeSelf);
        // Every zone up to the one shown has its animals.
        int animals = 0;
        for (int id = 0; id < ZooController.ZoneStart[zone + 1]; id++)
            animals += Zoo.cageManagers[id].posCenter!.GetComponentsInChildren<AnimalController>(true).Length;
        int expected = 0;
        for (int id = 0; id < ZooController.ZoneStart[zone + 1]; id++) expected += id < full ? 3 : 0;
        Assert.Equal(expected, animals);
        if (full == 18)
            for (int id = 0; id < ZooController.ZoneStart[1]; id++) Assert.False(Zoo.cageManagers[id].pad!.activeSelf);
    }

    [Fact]
    public void A_zone_gets_its_visitors_once_per_visit()
    {
        EnterZoo();
        int Visitors(int zone) => Zoo.cage[zone].GetComponentsInChildren<PeopleController>(true).Length;
        int first = Visitors(0);
        Assert.InRange(first, 3, 5);
        Click(Zoo.btnRight!);
        int second = Visitors(1);
        Assert.InRange(second, 3, 5);
        Click(Zoo.btnLeft!);
        Click(Zoo.btnRight!);
        Assert.Equal((first, second), (Visitors(0), Visitors(1)));
        Assert.Equal(first + second, Zoo.peoples.Count);
    }
}
