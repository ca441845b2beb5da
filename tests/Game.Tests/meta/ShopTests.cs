/*
 * Plays the character shop as a user would, clicking buttons in a booted game, and then checks the
 * stored player data, the gold left and what is worn. Boot, Click, WatchAd and Logged, with the
 * Gm, Host and Lobby objects, are inherited from LobbyRig. A test that uses Data or Shop calls
 * Boot first, because both look up objects of the running game. From there the usual path is
 * OpenShop, Cell to find an item by slot and id, a click on one of its buttons, and asserts on
 * data and preview.
 */
using BrickArena.Engine.Storage;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;

namespace BrickArena.Game.Tests.Meta;

public class ShopTests : LobbyRig
{
    /// <summary>
    /// Read again on each access instead of being cached, so it gives the instance that is current
    /// at that moment.
    /// </summary>
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private ShopCharacter Shop => (ShopCharacter)Gm.UiController!.ShopCharacter!;

    /// <summary>
    /// Asserts that the shop is showing, so a shop that fails to open is reported here and not as a
    /// puzzling failure further on.
    /// </summary>
    private void OpenShop()
    {
        Click(Lobby.btnShopSkin!);
        Assert.True(Shop.IsShow);
    }

    private ItemSkinShop Cell(TypeEquipment slot, int id) => ShopCell(Shop, slot, id);

    [Theory]
    // a stored id per slot (none, or one beyond the table) and what the preview shows
    [InlineData(-1, -1, -1)]
    [InlineData(99, 99, 99)]
    public void Without_a_usable_stored_item_the_preview_wears_skin_28_brick_0_and_hat_11(int skin, int brick, int hat)
    {
        Boot();
        // The ids are stored before the shop opens, so opening it has to cope with values that
        // match no item.
        Data.SetIdEquipSkin(TypeEquipment.Skin, skin);
        Data.SetIdEquipSkin(TypeEquipment.Brick, brick);
        Data.SetIdEquipSkin(TypeEquipment.Hat, hat);
        OpenShop();
        var preview = Shop.skinChanger!;
        Assert.Equal(28, preview.TypeSkin);
        Assert.Equal(11, preview.TypeHat);
        Assert.True(preview.hat!.activeSelf);
        // A hat id doubles as a child index under hatPoint: hat 11 is the child at index 11.
        Assert.Equal(preview.hatPoint!.GetChild(11).gameObject, preview.hat);
        // The brick number is compared only when nothing was stored (-1). For 99 the check is the
        // log line that names the rejected id.
        if (brick < 0) Assert.Equal(0, preview.TypeBrick);
        else Assert.True(Logged($"has invalid id skin {brick}"));
        if (hat >= 0) Assert.True(Logged($"has invalid hat id {hat}"));
    }

    [Fact]
    public void Icons_come_from_each_slots_list_and_a_gold_prize_shows_the_coin()
    {
        foreach (var slot in ShopCharacter.TabOrder)
        {
            int count = DataTextureSkin.Default.Count(slot);
            Assert.True(count > 0);
            // Valid ids run from 0 to count - 1, so the last one must give an icon and count
            // itself must throw.
            Assert.NotNull(DataTextureSkin.GetIcon(slot, count - 1));
            Assert.ThrowsAny<ArgumentOutOfRangeException>(() => DataTextureSkin.GetIcon(slot, count));
        }
        // A gold prize has no item of its own, so its icon is compared with the shared coin icon
        // by name.
        Assert.Equal(DataTextureSkin.IconCoin.name, DataTextureSkin.GetIcon(TypeEquipment.CoinReward, 0).name);
        // 29 entries is the least that makes index 28, the preview's fallback skin, a valid id.
        Assert.True(DataTextureSkin.Default.Count(TypeEquipment.Skin) >= 29);
        Assert.True(DataTextureSkin.Default.Count(TypeEquipment.Hat) >= 18);
    }

    /// <summary>
    /// Tests both sides of the page limit: 6 entries just fill one page, and the seventh opens a
    /// second.
    /// </summary>
    [Theory]
    // entries, pages, page dots shown
    [InlineData(6, 1)]
    [InlineData(7, 2)]
    public void A_grid_holds_six_cells_a_page(int entries, int pages)
    {
        Boot();
        var table = new DataShopSkin();
        foreach (var slot in ShopCharacter.TabOrder)
            table.dataShop[slot] = Enumerable.Range(0, entries).Select(i => new DataShop { idSkin = i, typeUnlock = TypeUnlockSkin.COIN, numberCoinUnlock = 100 }).ToList();
        // Builds a second shop beside the game's own from the table above, so the page counts
        // don't depend on the game's item list.
        var shop = ShopScreen.Build(Shop.transform.parent!, table);
        shop.Configure(Data, DataTextureSkin.Default);
        var content = shop.contents[0];
        Assert.Equal(pages, content.pages.Count);
        Assert.Equal("Page_1", content.pages[0].name);
        Assert.Equal(entries, content.itemSkins.Count);
        // Item names count on across pages: with 7 entries the last cell is Item_6, though it is
        // the first on its page.
        Assert.Equal("Item_" + (entries - 1), content.itemSkins[^1].gameObject.name);
        // maxIndex is the index of the last page, so two pages give 1.
        Assert.Equal(pages - 1, content.maxIndex);
        Assert.Equal(pages, shop.listObjTabBottom.Count(d => d.gameObject.activeSelf));
        Assert.True(shop.listObjTabBottom[0].IsCurrent);
    }

    [Theory]
    // gold held against the price: bought, or the notice
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Gold_buys_an_item_at_its_exact_price_and_one_short_shows_the_notice(int overPrice, bool bought)
    {
        Boot();
        OpenShop();
        var cell = Cell(TypeEquipment.Hat, 0);
        int price = cell.data!.numberCoinUnlock;
        // The gold checks below count on a new profile holding none: only then does the purchase
        // leave exactly 0 and the refusal price - 1.
        Gm.Profile.AddGold(price + overPrice);
        // The enum value is the button's index in the list, so the order of that list has to match
        // TypeButtonBehavior.
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN]);
        Assert.Equal(bought, Data.GetUnlockSkin(TypeEquipment.Hat, 0));
        if (bought)
        {
            Assert.Equal(0, Gm.Profile.GetGold());
            // Buying also puts the item on: its id is stored, the button turns to REMOVE and the
            // preview wears it without another click.
            Assert.Equal(0, Data.GetIdEquipSkin(TypeEquipment.Hat));
            Assert.True(cell.IsShown(TypeButtonBehavior.REMOVE));
            Assert.Equal(0, Shop.skinChanger!.TypeHat);
        }
        else
        {
            // A refused purchase takes no gold and keeps the buy button, so the player can try
            // again later.
            Assert.Equal(price - 1, Gm.Profile.GetGold());
            Assert.Equal(1f, Shop.notEnoughGold!.alpha);
            Assert.True(cell.IsShown(TypeButtonBehavior.UNLOCK_BY_COIN));
        }
    }

    [Fact]
    public void Three_videos_unlock_an_item_and_two_leave_it_locked_at_2_of_3()
    {
        Boot();
        OpenShop();
        var cell = Cell(TypeEquipment.Skin, 1);
        Assert.Equal(3, cell.data!.numberVideoUnlock);
        for (int watched = 1; watched <= 3; watched++)
        {
            Click(cell.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_VIDEO]);
            WatchAd();
            // Lets the game run on after the ad, so the reward is handled before the count is
            // read.
            Host.RunGameSeconds(0.3f);
            Assert.Equal(watched, Data.GetVideoSkinCount(TypeEquipment.Skin, 1));
            // Checked inside the loop because the third video replaces this state: at 2 the item
            // is still locked, at 3 it is owned and worn.
            if (watched == 2)
            {
                Assert.False(Data.GetUnlockSkin(TypeEquipment.Skin, 1));
                Assert.Equal("2/3", cell.txtProcessVideo!.text);
            }
        }
        Assert.True(Data.GetUnlockSkin(TypeEquipment.Skin, 1));
        Assert.Equal(1, Data.GetIdEquipSkin(TypeEquipment.Skin));
        Assert.True(cell.IsShown(TypeButtonBehavior.REMOVE));
        Assert.Equal(1, Shop.skinChanger!.TypeSkin);
    }

    [Fact]
    public void The_shops_first_tab_grants_pet_0_once_and_removing_a_skin_stores_none()
    {
        Boot();
        // The shop opens its first tab as the game starts: a new installation owns and wears pet 0.
        Assert.Equal(1, Data.GetDataPet());
        OpenShop();
        Assert.True(Data.GetUnlockSkin(TypeEquipment.Pet, 0));
        Assert.Equal(0, Data.GetIdEquipSkin(TypeEquipment.Pet));
        Data.SetUnlockSkin(TypeEquipment.Skin, 3);
        // The skin was unlocked in the data only, so the layout is reloaded before its cell is
        // used.
        Shop.ReloadLayout(TypeEquipment.Skin);
        var cell = Cell(TypeEquipment.Skin, 3);
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.REMOVE]);
        // The fallback is 0, not -1, so a key that was never written can't pass for a stored
        // "none".
        Assert.Equal(-1, Prefs.GetInt(PlayerDataManager.KeyDataEquipSkin + TypeEquipment.Skin, 0));
        Assert.Equal(28, Shop.skinChanger!.TypeSkin);
    }

    [Fact]
    public void A_mask_taken_off_and_worn_again_sits_on_the_players_face_not_where_the_preview_stands()
    {
        Boot();
        OpenShop();
        var cell = Cell(TypeEquipment.Mask, 0);
        Gm.Profile.AddGold(cell.data!.numberCoinUnlock);
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN]);
        // Buying has already put the mask on, so REMOVE followed by USE makes the game attach it a
        // second time.
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.REMOVE]);
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.USE]);
        Click(Shop.btnBack!);
        var dressed = BrickArena.Game.Arena.KavroManager.Instance!.character!.GetComponent<Character>()!.SkinCharacter!;
        var mask = dressed.mask!;
        // Parent and world position are both checked, since a mask can have the right parent and
        // still keep an offset from elsewhere.
        Assert.Same(dressed.maskPoint, mask.transform.parent);
        Assert.True(System.Numerics.Vector3.Distance(dressed.maskPoint!.position, mask.transform.position) < 0.01f);
        var preview = Shop.skinChanger!;
        // The preview may wear no mask, but if it has one it must hang on the preview's own mask
        // point.
        Assert.True(preview.mask is null || ReferenceEquals(preview.maskPoint, preview.mask.transform.parent));
    }

    [Fact]
    public void Buying_a_hat_leaves_the_players_shirt_in_its_team_colour()
    {
        Boot();
        var player = BrickArena.Game.Arena.KavroManager.Instance!.character!;
        var torso = player.GetComponent<BrickArena.Game.Content.Arena.CharacterRig>()!.torso!.GetComponent<BrickArena.Engine.Rendering.MeshRenderer>()!;
        // Gives the player time to get its team colour before that colour is sampled for the
        // comparison.
        Host.RunGameSeconds(0.3f);
        var team = torso.EffectiveColor;
        OpenShop();
        var cell = Cell(TypeEquipment.Hat, 0);
        Gm.Profile.AddGold(cell.data!.numberCoinUnlock);
        Click(cell.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN]);
        Click(Shop.btnBack!);
        Host.RunGameSeconds(0.3f);
        Assert.Equal(team, torso.EffectiveColor);
        // Without this the equality above would also hold for a shirt that stayed white
        // throughout.
        Assert.NotEqual(BrickArena.Engine.Rendering.Color.white, team);
    }
}
