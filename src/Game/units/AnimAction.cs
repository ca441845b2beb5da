using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// Sits on a unit's animated model and hands the animation events on to the unit: a knight's
/// brain, else an archer.
/// </summary>
public class AnimAction : MonoBehaviour
{
    public Archers? archers;
    public AiBotKnight? knight;

    public void AnimAttack() => archers?.AnimAttack();

    public void NavMesh()
    {
        if (knight is not null) knight.NavMesh();
        else archers?.NavMesh();
    }

    public void Spawn() => archers?.Spawn();

    public void SoundAttackThrow() => archers?.SoundAttackThrow();

    public void Attack() => knight?.Attack();

    public void DestroyObj()
    {
        if (knight is not null) knight.DestroyObj();
        else archers?.DestroyObj();
    }
}
