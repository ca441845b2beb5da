/*
 * Runs the game twice on one SQLite save file to check that purchases, equipment and wheel spins
 * are read back from disk. The first run buys item 2 in each shop tab, checks the look in the
 * arena and takes the free spin. RestartHost then starts over and BootOnSave opens the same path
 * again. AssertWearsBought runs in both halves, so the look after loading must match the look
 * after buying.
 */
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Game.Arena;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Meta.Wheel;

namespace BrickArena.Game.Tests.Meta;

/// <summary>What a player bought and spun is still there after quitting: the game runs on a real save file, twice.</summary>
public class EquipmentRestartTests : LobbyRig
{
    /// <summary>Item 2 of every slot is sold for gold.</summary>
    private const int Bought = 2;

    private string SavePath => Path.Combine(DataDir, "save.db");

    private void BootOnSave()
    {
        // The store goes in before Boot so that the game loads its data from this file; both runs
        // use the same path.
        Host.Runtime.Store = new SqliteKeyValueStore(SavePath);
        Boot();
    }

    /// <summary>The player's character in the level wears item 2 of every slot: body, hat, mask, pet, and the arena's bricks.</summary>
    private void AssertWearsBought()
    {
        Host.RunGameSeconds(0.3f);
        var arena = KavroManager.Instance!;
        var player = arena.character!;
        var looks = DataTextureSkin.Default;
        var dressed = player.GetComponent<Character>()!.SkinCharacter!;
        var block = new MaterialPropertyBlock();
        // The body texture is read from the renderer's property block, because that is where the
        // skin is applied, not in a shared material.
        dressed.renderers[0]!.GetPropertyBlock(block);
        Assert.Same(looks.skinTextures[Bought], block.GetTexture(SkinChangerRoblox.BaseMap));
        Assert.Equal(Bought, dressed.TypeHat);
        Assert.Same(dressed.hatPoint!.GetChild(Bought).gameObject, dressed.hat);
        Assert.True(dressed.mask is not null && dressed.mask.activeInHierarchy);
        Assert.Same(looks.brickTexture[Bought], arena.GetTextureBlock());
        Assert.True(player.pet is not null && player.pet.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Items_bought_in_every_slot_and_the_wheels_spins_survive_a_restart()
    {
        BootOnSave();
        var shop = (ShopCharacter)Gm.UiController!.ShopCharacter!;
        Click(Lobby.btnShopSkin!);
        foreach (var slot in ShopCharacter.TabOrder)
        {
            Click(shop.tabs[Array.IndexOf(ShopCharacter.TabOrder, slot)].btnTab!);
            var cell = shop.shopContentsDictionary[slot].itemSkins[Bought];
            Assert.Equal(TypeUnlockSkin.COIN, cell.data!.typeUnlock);
            // Adds the full price of this item, so the purchase is affordable whatever the earlier
            // ones left.
            Gm.Profile.AddGold(cell.data.numberCoinUnlock);
            Click(cell.listBtnBehavior[(int)TypeButtonBehavior.UNLOCK_BY_COIN]);
            Assert.True(cell.IsShown(TypeButtonBehavior.REMOVE));
        }
        Click(shop.btnBack!);
        AssertWearsBought();

        var wheel = (LuckyWheel)Gm.UiController.LuckeyWheel!;
        Click(Lobby.btnSpin!);
        Click(wheel.btnFreeSpin!);
        // Waits out the whole turn before gold is read, so that a prize paid in gold is part of
        // the figure compared after the restart.
        Host.RunGameSeconds(LuckyWheel.TIME_ROTATE + 0.2f);
        int gold = Gm.Profile.GetGold();

        RestartHost();
        BootOnSave();
        AssertWearsBought();
        Assert.Equal(gold, Gm.Profile.GetGold());
        var data = PlayerDataManager.Instance!;
        foreach (var slot in ShopCharacter.TabOrder) Assert.True(data.GetUnlockSkin(slot, Bought));
        Assert.Equal(1, data.GetNumberWatchVideoSpin());
        Assert.False(data.GetFreeSpin());
        // The wheel is fetched again from the restarted game; the one held above belongs to the
        // first run.
        wheel = (LuckyWheel)Gm.UiController!.LuckeyWheel!;
        Click(Lobby.btnSpin!);
        Assert.True(wheel.timeWait!.activeSelf);
        Assert.False(wheel.btnFreeSpin!.IsInteractable());
    }
}
