using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;

namespace BrickArena.Game.Arena.Items;

/// <summary>
/// A power-up lying in the arena: it waits <see cref="ItemDespawn.Lifetime"/> seconds to be
/// taken, then shrinks away; the character that touches it gets its effect.
/// </summary>
public abstract class PowerUpItem : MonoBehaviour, ItemBuff
{
    /// <summary>The burst played when the item is taken.</summary>
    public ParticleEffect? fxHit;
    public bool isTimeDestroy;
    public float timeDestroy = ItemDespawn.Lifetime;

    protected override void Start() => isTimeDestroy = true;

    protected override void FixedUpdate() => ItemDespawn.Step(this, ref isTimeDestroy, ref timeDestroy);

    public void SetItem(InfoMob mob)
    {
        ItemDespawn.Taken(this, ref isTimeDestroy);
        Apply(mob);
    }

    /// <summary>The item's own effect on the character that took it.</summary>
    protected abstract void Apply(InfoMob mob);

    protected void PlayHit() => ItemDespawn.PlayHit(this, fxHit);
}
