using BrickArena.Game.Data;

namespace BrickArena.Game.Core;

/// <summary>The reward popup as the screen registry opens it.</summary>
public interface IRewardPopup
{
    void Init(RewardEndGame reward, TypeDialogReward type);
}
