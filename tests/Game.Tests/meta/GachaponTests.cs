/*
 * Checks the shop's gacha machine through its buttons, its reward draw and the Esc key.
 * OpenMachine leads from the lobby through the shop to the machine, and each test calls it after
 * Boot. One test pays for a single roll and follows it to the claim, while another calls
 * SetUpReward directly thousands of times to measure the odds without waiting for the animation.
 */
using BrickArena.Engine.Mathx;
using BrickArena.Game.Data;
using BrickArena.Game.Meta.Gacha;
using BrickArena.Game.Meta.Shop;

namespace BrickArena.Game.Tests.Meta;

public class GachaponTests : LobbyRig
{
    /// <summary>
    /// These three look the objects up through the running game on each use, so they hold only
    /// after Boot.
    /// </summary>
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private ShopCharacter Shop => (ShopCharacter)Gm.UiController!.ShopCharacter!;
    private UiGachapon Gacha => (UiGachapon)Shop.uiGacha!;

    private void OpenMachine()
    {
        Click(Lobby.btnShopSkin!);
        Click(Gacha.btnShopGacha!);
        Assert.True(Gacha.IsOpen);
    }

    [Theory]
    // gold held: a roll, or the notice
    [InlineData(UiGachapon.GOLD_PRICE, true)]
    [InlineData(UiGachapon.GOLD_PRICE - 1, false)]
    public void A_gold_roll_costs_3000_tumbles_for_four_and_a_half_seconds_and_gives_its_prize(int gold, bool rolls)
    {
        Boot();
        OpenMachine();
        // Adding the difference sets the balance to exactly the case's amount, whatever gold the
        // profile starts with.
        Gm.Profile.AddGold(gold - Gm.Profile.GetGold());
        Click(Gacha.btnGold!);
        if (!rolls)
        {
            Assert.False(Gacha.IsRolling);
            Assert.Equal(gold, Gm.Profile.GetGold());
            Assert.Equal(1f, Shop.notEnoughGold!.alpha);
            return;
        }
        Assert.True(Gacha.IsRolling);
        Assert.Equal(5, Gm.Profile.GetGold());
        // Two indexes are in play: rewardId picks the prize and its icon, rewardPosition picks the
        // capsule, and listIndex maps a capsule to the prize inside it.
        var prize = Gacha.data.listGachaponRewards[Gacha.rewardId];
        // The prize sits in the capsule at position 17.
        Assert.Equal(Gacha.rewardId, Gacha.data.listIndex[Gacha.rewardPosition]);
        Assert.Equal(Gacha.data.listIcon[Gacha.rewardId], Gacha.listImage[Gacha.rewardPosition].sprite);
        if (!prize.IsGold)
        {
            // Items are owned the moment the roll is made.
            Assert.True(Data.GetUnlockSkin(prize.typeEquipment, prize.id));
            Assert.Equal(prize.id, Data.GetIdEquipSkin(prize.typeEquipment));
        }
        // Stops 0.2 seconds short of the end, where the panel must still be hidden; the next 0.6
        // seconds carry the clock 0.4 past it.
        Host.RunGameSeconds(UiGachapon.GACHATIME - 0.2f);
        Assert.False(Gacha.rewardPanel!.activeSelf);
        Host.RunGameSeconds(0.6f);
        Assert.True(Gacha.rewardPanel.activeSelf);
        Click(Gacha.btnClaim!);
        Assert.False(Gacha.IsRolling);
        Assert.True(Gacha.IsOpen);
        if (prize.IsGold)
        {
            // For a gold prize idGacha holds the amount won, a three-digit number.
            Assert.InRange(Gacha.idGacha, 100, 999);
            Assert.Equal(5 + Gacha.idGacha, Gm.Profile.GetGold());
        }
        else Assert.Equal(prize.id, prize.typeEquipment switch
        {
            TypeEquipment.Skin => Shop.skinChanger!.TypeSkin,
            TypeEquipment.Hat => Shop.skinChanger!.TypeHat,
            TypeEquipment.Pet => Shop.skinChanger!.PetId,
            TypeEquipment.Brick => Shop.skinChanger!.TypeBrick,
            _ => prize.id,
        });
    }

    [Theory]
    // seeds of the game's random source
    [InlineData(1)]
    [InlineData(77)]
    public void No_prize_comes_twice_in_a_row_and_four_rolls_in_ten_light_the_prizes_own_capsule(int seed)
    {
        Boot();
        OpenMachine();
        // Seeded after the machine is open, just before the draws, so each case repeats the same
        // sequence of rolls.
        Rng.Seed(seed);
        const int rolls = 3000;
        // No prize has the index -1, so the first roll has nothing to collide with.
        int special = 0, previous = -1;
        for (int i = 0; i < rolls; i++)
        {
            Gacha.SetUpReward();
            Assert.NotEqual(previous, Gacha.rewardId);
            previous = Gacha.rewardId;
            bool lit = Gacha.specialIndex == Gacha.rewardPosition;
            if (lit) special++;
            Assert.Equal(Gacha.data.listIconHolder[lit ? D_GachaData.PackSpecial : D_GachaData.PackNormal], Gacha.imgPack!.sprite);
            Assert.Equal(Gacha.data.listIconHolder[D_GachaData.HolderLit], Gacha.listHolder[Gacha.specialIndex].sprite);
            Assert.Equal(Gacha.rewardId, Gacha.data.listIndex[Gacha.rewardPosition]);
        }
        // Four in ten by the special draw, plus one in eighteen of the other six.
        double expected = 0.4 + 0.6 / Gacha.listImage.Count;
        // With 18 capsules the expected share is 0.4 + 0.6 / 18, about 0.433, so between roughly
        // 1210 and 1390 of the 3000 rolls must be lit.
        Assert.InRange(special / (double)rolls, expected - 0.03, expected + 0.03);
        Assert.True(Gacha.listImage.Count >= 18);
        int litHolders = 0;
        foreach (var h in Gacha.listHolder) if (h.sprite == Gacha.data.listIconHolder[D_GachaData.HolderLit]) litHolders++;
        // Each roll has to turn off the holder lit by the roll before; otherwise many would be lit
        // after 3000 rolls.
        Assert.Equal(1, litHolders);
    }

    [Fact]
    public void Esc_closes_the_machine_and_then_the_shop()
    {
        Boot();
        OpenMachine();
        // Each press closes one layer: the first takes only the machine and its blocker, the
        // second the shop, which leaves the lobby showing.
        Press(Engine.Inputs.KeyCode.Escape);
        Assert.False(Gacha.IsOpen);
        Assert.False(Gacha.blocker!.activeSelf);
        Assert.True(Shop.IsShow);
        Press(Engine.Inputs.KeyCode.Escape);
        Assert.False(Shop.IsShow);
        Assert.True(Lobby.IsShow);
    }
}
