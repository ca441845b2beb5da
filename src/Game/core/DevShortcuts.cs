using BrickArena.Engine.Inputs;
using BrickArena.Game.Data;

namespace BrickArena.Game.Core;

/// <summary>Development-only keys, live only in a run started with the development controls (--dev).</summary>
internal static class DevShortcuts
{
    public static bool PetKeyPressed() => Input.GetKeyDown(KeyCode.Space);

    /// <summary>Unlocking pet 0 also equips it; the shop's pet grid shows it owned.</summary>
    public static void UnlockFirstPet(GameManager gm)
    {
        gm.PlayerDataManager?.SetUnlockSkin(TypeEquipment.Pet, 0);
        if (gm.UiController?.ShopCharacter is IShopScreen shop) shop.ReloadLayout(TypeEquipment.Pet);
    }
}
