using BrickArena.Engine.Core;

namespace BrickArena.Game.Units;

/// <summary>
/// Sits on a unit's animated model and hands the animation events on to the unit: a knight's
/// brain, else a boss, else an archer.
/// </summary>
public class AnimAction : MonoBehaviour
{
    public Archers? archers;
    public AiBotKnight? knight;
    public Boss? boss;

    public void AnimAttack() => archers?.AnimAttack();

    public void NavMesh()
    {
        if (knight is not null) knight.NavMesh();
        else if (boss is not null) boss.NavMesh();
        else archers?.NavMesh();
    }

    public void Spawn() => archers?.Spawn();

    public void SoundAttackThrow() => archers?.SoundAttackThrow();

    public void Attack()
    {
        if (boss is not null) boss.Attack();
        else knight?.Attack();
    }

    public void DestroyObj()
    {
        if (knight is not null) knight.DestroyObj();
        else if (boss is not null) boss.DestroyObj();
        else archers?.DestroyObj();
    }
}
