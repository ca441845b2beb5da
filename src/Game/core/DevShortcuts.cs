using BrickArena.Engine.Inputs;
using BrickArena.Game.Data;

namespace BrickArena.Game.Core;

/// <summary>Development-only keys, live only with development logging on.</summary>
internal static class DevShortcuts
{
    public static bool PetKeyPressed() => Input.GetKeyDown(KeyCode.Space);

    /// <summary>Unlocking pet 0 also equips it.</summary>
    public static void UnlockFirstPet(GameManager gm) => gm.PlayerDataManager?.SetUnlockSkin(TypeEquipment.Pet, 0);
}
