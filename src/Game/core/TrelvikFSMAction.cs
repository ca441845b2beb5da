using BrickArena.Game.Common.FSM;

namespace BrickArena.Game.Core;

/// <summary>Base of the game-state actions: knows the game manager.</summary>
public class TrelvikFSMAction : FSMAction
{
    public GameManager GameManager { get; }

    public TrelvikFSMAction(GameManager gameManager, FSMState owner) : base(owner)
    {
        GameManager = gameManager;
    }
}
