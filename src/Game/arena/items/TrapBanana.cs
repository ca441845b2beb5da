using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena.Items;

/// <summary>
/// A banana skin: whoever carries a stack and steps on it falls and drops every brick. A
/// shielded player keeps standing; a shielded bot does not.
/// </summary>
public sealed class TrapBanana : MonoBehaviour, ItemBuff
{
    public bool isTimeDestroy;
    public float timeDestroy = ItemDespawn.Lifetime;

    protected override void Start() => isTimeDestroy = true;

    protected override void FixedUpdate() => ItemDespawn.Step(this, ref isTimeDestroy, ref timeDestroy);

    public void SetItem(InfoMob mob)
    {
        ItemDespawn.Taken(this, ref isTimeDestroy);
        if (mob.pickUp is not null) mob.Trap();
    }
}
