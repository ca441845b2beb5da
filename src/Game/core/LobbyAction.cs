using BrickArena.Game.Audio;
using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Core;

/// <summary>LOBBY: prepare the arena, show the lobby screen, play the lobby music.</summary>
public sealed class LobbyAction : TrelvikFSMAction
{
    public const int MinKeysForChest = 3;

    public LobbyAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        var gm = GameManager;
        if (gm.LevelManager?.Arena is { } arena)
        {
            arena.Init();
            gm.UiController?.UiMainLobby?.Show(true, true);
        }
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lobby);
        if (gm.LevelManager?.Arena is not null) OfferChest(gm);
        gm.isVibration = gm.PlayerDataManager?.GetVibrationSetting() ?? true;
    }

    /// <summary>Three keys or more open the chests, with the reward track's current item (the last one past its end) as the big prize.</summary>
    private static void OfferChest(GameManager gm)
    {
        if (gm.Profile.GetKey() < MinKeysForChest) return;
        var data = gm.PlayerDataManager;
        if (data?.dataRewardEndGame.AtOrLast(data.GetCurrentIndexRewardEndGame()) is not { } reward) return;
        EndPopupQueue.Current.Request(EndPopup.ChestOffer, 0f, () => gm.UiController?.OpenPopupChestKey(reward));
    }

    public override void OnExit()
    {
        base.OnExit();
        GameManager.UiController?.UiMainLobby?.Show(false, true);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.Lobby);
    }
}
