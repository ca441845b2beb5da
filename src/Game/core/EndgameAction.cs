/*
 * Presents a finished match once GameManager.EndLevel enters END_GAME: the level manager's Result
 * picks the screen, the LevelEnded notice and the sound, and leaving the state stops that sound
 * and hides the win effect. Result has to be set before the state changes, as LevelManager does
 * before it calls DelayedEndgame.
 */
using BrickArena.Engine.Diagnostics;
using BrickArena.Game.Audio;
using BrickArena.Game.Common.FSM;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Core;

/// <summary>END_GAME: open the win or lose screen and play the result.</summary>
public sealed class EndgameAction : TrelvikFSMAction
{
    public const int WinGold = 100;
    /// <summary>
    /// Remembered from entry so that OnExit stops the sound OnEnter chose, even if the level
    /// manager's Result has gone back to NotDecided by then.
    /// </summary>
    private LevelResult shownResult;

    public EndgameAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        var gm = GameManager;
        var sound = SoundManager.Instance;
        sound?.StopFootStep();
        Logger.Log("CurrentLevel_" + gm.CurrentLevel);
        shownResult = gm.LevelManager?.Result ?? LevelResult.NotDecided;
        if (shownResult == LevelResult.Lose)
        {
            gm.UiController?.OpenUiLose();
            Logger.Log("level_lose " + gm.CurrentLevel);
            gm.NotifyLevelEnded(LevelResult.Lose);
        }
        else if (shownResult == LevelResult.Win)
        {
            gm.UiController?.OpenUiWin(WinGold);
            Logger.Log("level_win " + gm.CurrentLevel);
            // EndLevel calls IncreaseLevel only after its state change, so listeners receive the
            // level just won.
            gm.NotifyLevelEnded(LevelResult.Win);
            PrefabStorage.Instance?.fxWinPrefab?.SetActive(true);
        }
        // Only a decided result has a sound; an undecided one would be an argument error.
        if (shownResult != LevelResult.NotDecided) sound?.PlayFxSound(shownResult);
    }

    public override void OnExit()
    {
        base.OnExit();
        if (shownResult != LevelResult.NotDecided) SoundManager.Instance?.StopSound(shownResult);
        PrefabStorage.Instance?.fxWinPrefab?.SetActive(false);
    }
}
