namespace BrickArena.Engine.Animation;

/// <summary>
/// Logic attached to a controller state. Controllers are shared by every animator of a model
/// kind, so one instance serves them all: keep per-character data on the animator's object,
/// not in fields here.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>The state became current on a layer (by a transition or <see cref="Animator.Play(string, int, float)"/>).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>Each animator update while the state is current, after its time advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    /// <summary>The state stopped being current on a layer.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
