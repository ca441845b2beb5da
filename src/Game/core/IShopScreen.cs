using BrickArena.Game.Data;

namespace BrickArena.Game.Core;

/// <summary>The skin shop as the game manager reaches it: one slot's grid refreshed in place.</summary>
public interface IShopScreen
{
    void ReloadLayout(TypeEquipment type);
}
