using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;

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
    /// <summary>The puff left where a fallen unit's body goes; it removes itself once played.</summary>
    public Prefab? fxVanish;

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
        if (fxVanish is not null) SimplePool.Spawn(fxVanish, transform.position, Quaternion.Identity);
        if (knight is not null) knight.DestroyObj();
        else if (boss is not null) boss.DestroyObj();
        else archers?.DestroyObj();
    }
}
