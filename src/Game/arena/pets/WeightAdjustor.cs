using BrickArena.Engine.Animation;

namespace BrickArena.Game.Arena.Pets;

/// <summary>Blends an animal's leg layer in while it runs and its other layers out.</summary>
public sealed class WeightAdjustor : StateMachineBehaviour
{
    public static readonly int RunHashed = Animator.StringToHash("Run");
    public int layerIndexLeg = 2;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        bool run = animator.GetBool(RunHashed);
        float weight = layerIndex == layerIndexLeg ? (run ? 1f : 0f) : (run ? 0f : 1f);
        animator.SetLayerWeight(layerIndex, weight);
    }
}
