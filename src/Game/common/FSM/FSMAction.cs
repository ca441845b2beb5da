namespace BrickArena.Game.Common.FSM;

/// <summary>Work a state does on enter, per frame, per late frame, per physics step and on exit.</summary>
public class FSMAction
{
    private readonly FSMState owner;

    public FSMAction(FSMState owner)
    {
        this.owner = owner;
    }

    public FSMState GetOwner() => owner;

    public virtual void OnEnter() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnExit() { }
}
