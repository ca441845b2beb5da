/*
 * Drives the zoo character between machine, trays, garbage can and path, and checks where crates
 * and dung end up and what gold comes in. The tests share the rig's carrier stack,
 * Carrier.itemShits, whose last entry is the top, and the zoo's list of dung lying about. Loading
 * goes through the machine, so it takes game time in which animals may already eat. Settle must
 * run before a stack or tray is counted, because items jump to their places first.
 */
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Tests.Zoo;

/// <summary>Carrying food and dung: the three-item stack, trays, the garbage can and the animals' meals.</summary>
public class EconomyTests : ZooRig
{
    /// <summary>A zoo whose first cage has its three animals.</summary>
    private void EnterWithAnimals() => EnterZoo(beforeZoo: () => Data.SetCountAnimalNow(0, 3));

    /// <summary>
    /// At 4.8 s nothing is made yet, and at 5.2 s there is one crate. Twenty more seconds would be
    /// time for a fifth, so the count of 3 shows the cap.
    /// </summary>
    [Fact]
    public void The_machine_holds_three_crates_and_makes_one_every_5_s()
    {
        EnterZoo();
        StandAt(Away);
        Host.RunGameSeconds(4.8);
        Assert.Equal(0, Machine.countFood);
        Host.RunGameSeconds(0.4);
        Assert.Equal(1, Machine.countFood);
        Host.RunGameSeconds(20);
        Assert.Equal((3, 3), (Machine.countFood, Machine.items.Count));
    }

    [Fact]
    public void A_carrier_holding_three_ignores_dung_and_food_until_it_unloads()
    {
        // The ignored dung must stay in listItem with no carrier in IsArrest. LoadFood emptied the
        // machine, so one new crate is awaited to have something to refuse.
        EnterZoo();
        LoadFood(3);
        Assert.Equal(3, FoodCarried());
        var dung = PickDung();
        Assert.Null(dung.IsArrest);
        Assert.Contains(dung, Zoo.listItem);
        WaitForFood(1);
        StandAtMachine();
        Assert.Equal((3, 1), (Carrier.itemShits.Count, Machine.countFood));
    }

    [Theory]
    // dung then food picked: gold for the dump
    [InlineData(2, 1, 2)]
    [InlineData(3, 0, 3)]
    [InlineData(0, 2, 0)]
    public void The_garbage_can_pays_1_gold_a_piece_of_dung_and_nothing_for_food(int dung, int food, int paid)
    {
        EnterZoo();
        for (int i = 0; i < dung; i++) PickDung();
        if (food > 0) LoadFood(food);
        Settle();
        Assert.Equal(dung + food, Carrier.itemShits.Count);
        int before = Gold;
        StandAtCan();
        Host.RunGameSeconds(1);
        Assert.Empty(Carrier.itemShits);
        Assert.Equal(before + paid, Gold);
        Assert.False(Carrier.isSell);
    }

    [Fact]
    public void A_tray_whose_cage_has_no_animal_takes_nothing()
    {
        EnterZoo();
        LoadFood(2);
        StandAtTray(0);
        Settle();
        Assert.Equal(2, FoodCarried());
        Assert.Equal(0, Zoo.foodTrays[0].GetCountItem());
    }

    /// <summary>
    /// With dung at index 0 and crates at 1 and 2, the tray is filled from the end of the stack:
    /// crate 2 lands in slot 0 and crate 1 in slot 1.
    /// </summary>
    [Fact]
    public void Food_goes_into_the_slots_from_the_top_of_the_stack_and_dung_stays_carried()
    {
        EnterWithAnimals();
        var tray = Zoo.foodTrays[0];
        PickDung();
        LoadFood(2);
        var lower = Carrier.itemShits[1];
        var top = Carrier.itemShits[2];
        StandAtTray(0);
        Settle();
        Assert.Same(top, tray.items[0]);
        Assert.Same(lower, tray.items[1]);
        Assert.Null(tray.items[2]);
        Assert.Single(Carrier.itemShits);
        Assert.False(Carrier.itemShits[0].GetTypeItem());
    }

    [Fact]
    public void A_tray_takes_as_many_crates_as_it_has_free_slots_from_the_top_and_the_rest_stay_carried()
    {
        EnterWithAnimals();
        var tray = Zoo.foodTrays[0];
        LoadFood(3);
        StandAtTray(0);
        Settle();
        Assert.Equal(3, tray.GetCountItem());
        Host.RunGameSeconds(0.2);
        Assert.True(tray.isFull);
        LoadFood(3);
        var stack = Carrier.itemShits.ToArray();
        // The first meal frees a slot: the crates go in from the top for as many slots as are free.
        if (tray.GetCountItem() == 3) Assert.True(Host.RunUntil(() => tray.GetCountItem() < 3, 60 * 30));
        // The number of free slots is read here because meals may have gone on during the second
        // load. With 2 free, stack[0] stays carried while stack[2] and stack[1] go into the tray.
        int free = 3 - tray.GetCountItem();
        StandAtTray(0);
        Assert.Equal(stack[..(3 - free)], Carrier.itemShits);
        for (int k = 0; k < free; k++) Assert.Contains(stack[2 - k], tray.items);
    }

    [Fact]
    public void Animals_eat_what_the_tray_holds_and_each_meal_pays_1_gold()
    {
        EnterWithAnimals();
        var tray = Zoo.foodTrays[0];
        LoadFood(3);
        StandAtTray(0);
        Settle();
        StandAt(Away);
        // Still finding three crates proves that no meal has emptied a slot before the gold
        // baseline is read.
        Assert.Equal(3, tray.GetCountItem());
        int before = Gold;
        // Every animal eats within 20 s of its last look; a meal takes 3.5 s.
        Host.RunGameSeconds(30);
        Assert.Equal(0, tray.GetCountItem());
        Assert.True(Gold - before >= 3, $"meals paid {Gold - before}");
    }

    [Fact]
    public void Animals_drop_dung_in_their_cage_and_stop_at_thirteen_pieces_lying_about()
    {
        // Three full cages give nine animals to drop dung, and the character waits at Away so that
        // it picks none up.
        EnterZoo(20, beforeZoo: () => { for (int i = 0; i < 3; i++) Data.SetCountAnimalNow(i, 3); });
        StandAt(Away);
        Host.RunGameSeconds(400);
        Assert.InRange(Zoo.listItem.Count, 1, AnimalController.MaxDungLying + 1);
        foreach (var dung in Zoo.listItem) Assert.Same(Zoo.cage[Zoo.numZoo].transform, dung.transform.parent);
    }
}
