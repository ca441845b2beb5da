using BrickArena.Game.Data;

namespace BrickArena.Game.Core;

/// <summary>The key chest popup, offered on entering the lobby with the track's current item as its big prize.</summary>
public interface IChestPopup
{
    void Init(RewardEndGame reward);
}
