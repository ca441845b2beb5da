namespace BrickArena.Game.Meta.Shop;

/// <summary>The gachapon as the shop's gacha control reaches it.</summary>
public interface IGachaScreen
{
    void OnClickBtnGacha();

    /// <summary>True while the machine is on show.</summary>
    bool IsOpen { get; }

    void OnClickBtnClose();
}
