namespace BrickArena.Game.Meta.Shop;

/// <summary>The gachapon as the shop's gacha control reaches it.</summary>
public interface IGachaScreen
{
    void OnClickBtnGacha();
}
