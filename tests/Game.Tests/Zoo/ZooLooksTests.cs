/*
 * Checks that the zoo character's looks follow the player's equipment, whether bought in the shop
 * over the zoo or loaded from a save file. Looks reaches the skin changer on the walking
 * character, while the shop has a preview with a skin changer of its own, and the two are compared
 * to tell trying on from wearing. AssertControls tracks the joystick and exit button, which are
 * hidden as long as the shop or wheel covers the zoo. The last test guards the random source the
 * zoo shares.
 */
using System.Numerics;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Tests.Zoo;

/// <summary>The zoo character in the player's equipment with its pet, the shop opened over the zoo, and both kept across a restart.</summary>
public class ZooLooksTests : ZooRig
{
    private ShopCharacter Shop => (ShopCharacter)Gm.UiController!.ShopCharacter!;

    private static SkinChangerRoblox Looks(CharacterMovement walker) => walker.character!.SkinCharacter!;

    /// <summary>
    /// The exit button is checked through its parents as well, so hiding a parent counts as hidden.
    /// The joystick is checked by its own active flag.
    /// </summary>
    private void AssertControls(bool shown)
    {
        Assert.Equal(shown, Zoo.joystick!.activeSelf);
        Assert.Equal(shown, Zoo.btnExit!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_shop_pad_opens_the_shop_over_the_zoo_and_what_is_bought_there_dresses_the_zoo_character_with_its_pet()
    {
        EnterZoo();
        StandAt(Zoo.shopPad!.transform.position);
        // The shop is still shut after 1.2 s on the pad and open by 1.6 s, so its delay lies
        // between the two.
        Host.RunGameSeconds(1.2f);
        Assert.False(Shop.IsShow);
        Host.RunGameSeconds(0.4f);
        Assert.True(Shop.IsShow);
        AssertControls(false);
        Assert.False(Zoo.txtZone!.gameObject.activeInHierarchy);

        var cell = ShopCell(Shop, TypeEquipment.Hat, 0);
        // The wallet is given the price of the item, so the coin button can pay for it whatever
        // the player started with.
        Gm.Profile.AddGold(cell.data!.numberCoinUnlock);
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN]);
        var looks = Looks(Walker);
        Assert.Equal(0, looks.TypeHat);
        // A hat's id is its child index under hatPoint, so hat 0 must be the very object at child
        // 0.
        Assert.Same(looks.hatPoint!.GetChild(0).gameObject, looks.hat);
        // The shop's first tab gave pet 0: the refresh brings it to the zoo character's heels.
        Assert.Equal(0, Walker.PetId);
        Assert.True(Walker.pet!.gameObject.activeInHierarchy);

        // Looking at a hat puts it on the preview only.
        Click(ShopCell(Shop, TypeEquipment.Hat, 1).btnView!);
        // The preview changes to hat 1 while the zoo character keeps hat 0, the one that was
        // bought.
        Assert.Equal(1, Shop.skinChanger!.TypeHat);
        Assert.Equal(0, looks.TypeHat);

        Press(KeyCode.Escape);
        Assert.False(Shop.IsShow);
        AssertControls(true);
        Assert.True(Zoo.txtZone!.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_wheel_item_of_the_shop_over_the_zoo_leads_to_the_wheel_and_closing_it_gives_the_zoo_its_controls_back()
    {
        EnterZoo();
        StandAt(Zoo.shopPad!.transform.position);
        Assert.True(StepUntil(() => Shop.IsShow, 10));
        var (slot, item) = FirstWheelItem();
        Click(ShopCell(Shop, slot, item).listBtnBehavior[(int)TypeButtonBehavior.SPIN]);
        var wheel = Gm.UiController!.LuckeyWheel!;
        Assert.True(wheel.IsShow);
        Assert.False(Shop.IsShow);
        // The wheel takes over from the shop without the controls coming back in between. They
        // return when Escape closes the wheel.
        AssertControls(false);
        Press(KeyCode.Escape);
        Assert.False(wheel.IsShow);
        AssertControls(true);
    }

    /// <summary>
    /// Returns the slot and id of the first item whose unlock flags include SPIN. The flags are
    /// masked rather than compared, so an item that can also be unlocked another way still counts.
    /// It throws if there is none, since the test would have nothing to click.
    /// </summary>
    private (TypeEquipment slot, int id) FirstWheelItem()
    {
        foreach (var (slot, items) in Lobby.dataShopSkin!.dataShop)
            foreach (var item in items)
                if ((item.typeUnlock & TypeUnlockSkin.SPIN) != 0) return (slot, item.idSkin);
        throw new InvalidOperationException("the shop has no wheel item");
    }

    [Fact]
    public void After_a_restart_the_zoo_character_wears_the_stored_skin_hat_and_mask_and_its_pet_follows_it()
    {
        // The four ids all differ, so a value stored or read under the wrong slot shows up as a
        // mismatch.
        const int skin = 5, hat = 2, mask = 1, pet = 3;
        string path = Path.Combine(DataDir, "save.db");
        Prefs.Store = new SqliteKeyValueStore(path);
        EnterZoo(beforeZoo: () =>
        {
            // The looks are written after boot and before the zoo button, into the file store set
            // above, so the second game can find them there.
            Data.SetUnlockSkin(TypeEquipment.Skin, skin);
            Data.SetUnlockSkin(TypeEquipment.Hat, hat);
            Data.SetUnlockSkin(TypeEquipment.Mask, mask);
            Data.SetUnlockSkin(TypeEquipment.Pet, pet);
            Data.SetDataPet(1);
        });

        // The game is killed and started again.
        var (second, reopened) = RestartIntoZoo(path);
        using var game = second;
        using var save = reopened;
        second.RunGameSeconds(0.5);

        var walker = ZooController.Instance!.characterMovement!;
        var looks = Looks(walker);
        Assert.Equal((skin, hat), (looks.TypeSkin, looks.TypeHat));
        Assert.Same(DataTextureSkin.Default.skinTextures[skin], looks.renderers[0]!.EffectiveTexture);
        Assert.Same(looks.hatPoint!.GetChild(hat).gameObject, looks.hat);
        Assert.True(looks.mask!.activeInHierarchy);
        Assert.Same(looks.maskPoint, looks.mask.transform.parent);
        Assert.Equal(pet, walker.PetId);

        // The character walks off across the zoo; its pet catches up.
        walker.transform.position += new Vector3(12f, 0f, 0f);
        second.RunGameSeconds(4);
        var gap = walker.pet!.transform.position - walker.transform.position;
        // Height is dropped so that the gap is measured along the ground. The character jumped 12
        // units, and the pet must be back within petMaxDistance plus 1.
        gap.Y = 0f;
        Assert.InRange(gap.Length(), 0f, walker.petMaxDistance + 1f);
    }

    [Fact]
    public void Visitors_are_dressed_from_a_random_source_of_their_own_and_never_from_the_zoo_s()
    {
        EnterZoo();
        var looks = Zoo.peoples[0].skinChanger!;
        var skins = new HashSet<int>();
        // The seed is set after the zoo has opened, so draws made while entering cannot disturb
        // the comparison below.
        Rng.Seed(91);
        // A visitor back at the gate is someone new: new skin, face, hat and mask, again and again.
        for (int i = 0; i < 20; i++)
        {
            looks.InitSkin();
            looks.InitFace();
            looks.InitHat();
            looks.InitMask();
            skins.Add(looks.TypeSkin);
        }
        Assert.True(skins.Count > 1, "every visitor came in the same skin");
        // A fresh source with seed 91 gives the first value of the sequence. Had dressing drawn
        // even once from Rng, its next value would be a later one and the two would differ.
        Assert.True(Rng.Value == new RandomSource(91).Value, "dressing the visitors drew from the zoo's own random source");
    }
}
