using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Core;

/// <summary>Declared for a revive state the flow never builds: revives go back to IN_GAME.</summary>
public sealed class ReviveAction : TrelvikFSMAction
{
    public ReviveAction(GameManager gameManager, FSMState owner) : base(gameManager, owner) { }
}
