namespace BrickArena.Game.Data;

/// <summary>What the skin shop needs from the stored data.</summary>
public interface IDataSkin
{
    int GetIdEquipSkin(TypeEquipment type);
    void SetIdEquipSkin(TypeEquipment type, int id);
    void SetUnlockSkin(TypeEquipment typeEquipment, int dataShopIDSkin);
    int GetVideoSkinCount(TypeEquipment typeEquipment, int dataShopIDSkin);
    void SetVideoSkinCount(TypeEquipment typeEquipment, int dataShopIDSkin, int numberWatchVideo);
}
