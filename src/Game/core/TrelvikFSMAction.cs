using BrickArena.Game.Common.FSM;

namespace BrickArena.Game;

/// <summary>Base of the game-state actions: knows the game manager and announces enter and exit.</summary>
public class TrelvikFSMAction : FSMAction
{
    public GameManager GameManager { get; }

    public event Action? Entered;
    public event Action? Exited;

    public TrelvikFSMAction(GameManager gameManager, FSMState owner) : base(owner)
    {
        GameManager = gameManager;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Entered?.Invoke();
    }

    public override void OnExit()
    {
        base.OnExit();
        Exited?.Invoke();
    }
}
