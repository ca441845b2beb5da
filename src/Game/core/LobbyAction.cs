using BrickArena.Game.Audio;
using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Core;

/// <summary>LOBBY: prepare the arena, show the lobby screen, play the lobby music.</summary>
public sealed class LobbyAction : TrelvikFSMAction
{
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
        gm.isVibration = gm.PlayerDataManager?.GetVibrationSetting() ?? true;
    }

    public override void OnExit()
    {
        base.OnExit();
        GameManager.UiController?.UiMainLobby?.Show(false, true);
        SoundManager.Instance?.StopSound(SoundManager.GameSound.Lobby);
    }
}
