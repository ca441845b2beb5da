using BrickArena.Engine.Inputs;
using BrickArena.Game.Data;
using BrickArena.Game.Meta.Shop;

namespace BrickArena.Game.Tests.Meta;

public class DevShortcutTests : LobbyRig
{
    [Theory]
    // started with the development controls, pet 0 owned after the space bar
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_space_bar_gives_pet_0_only_with_the_development_controls(bool dev, bool owned)
    {
        Boot(dev: dev);
        var data = PlayerDataManager.Instance!;
        // The shop's first tab has granted pet 0 at start-up: take it back to see the key's own effect.
        data.SetIdEquipSkin(TypeEquipment.Pet, -1);
        Engine.Storage.Prefs.DeleteKey(PlayerDataManager.KeyDataTypeSkin + TypeEquipment.Pet + 0);
        var shop = (ShopCharacter)Gm.UiController!.ShopCharacter!;
        shop.ReloadLayout(TypeEquipment.Pet);
        Press(KeyCode.Space);
        Assert.Equal(owned, data.GetUnlockSkin(TypeEquipment.Pet, 0));
        Assert.Equal(owned ? 0 : -1, data.GetIdEquipSkin(TypeEquipment.Pet));
        var cell = shop.shopContentsDictionary[TypeEquipment.Pet].itemSkins.Find(c => c.data!.idSkin == 0)!;
        Assert.Equal(owned, cell.IsOwned);
        Assert.Equal(owned, cell.IsShown(TypeButtonBehavior.REMOVE));
    }
}
