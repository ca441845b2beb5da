using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Units;

/// <summary>Relays the <c>HitAndRun</c> event: the upper-body layer (1) lets go.</summary>
public class ActionAnim : MonoBehaviour
{
    public Animator? anim;

    public void HitAndRun() => anim?.SetLayerWeight(1, 0f);
}
