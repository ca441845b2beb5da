/*
 * Connects the IN_GAME state to the level: entering starts it, each fixed update steps its arena,
 * and leaving stops the music.
 */
using BrickArena.Game.Audio;
using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Core;

/// <summary>IN_GAME: the arena's whole per-step work runs from here.</summary>
public sealed class InGameAction : TrelvikFSMAction
{
    public InGameAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }

    public override void OnEnter()
    {
        base.OnEnter();
        // Also runs when TimeBonus resumes a timed-out match, not just on a first start.
        GameManager.LevelManager?.StartLevel();
    }

    public override void OnFixedUpdate()
    {
        GameManager.LevelManager?.Arena?.UpdateInGame();
    }

    public override void OnExit()
    {
        base.OnExit();
        SoundManager.Instance?.StopSound(SoundManager.GameSound.BGM);
    }
}
