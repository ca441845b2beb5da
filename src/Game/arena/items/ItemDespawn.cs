using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;

namespace BrickArena.Game.Arena.Items;

/// <summary>
/// What every item shares: the despawn countdown that shrinks an untaken item away, stopping it
/// when the item is taken, and the burst that outlives the taken item.
/// </summary>
public static class ItemDespawn
{
    /// <summary>Seconds an item waits to be taken.</summary>
    public const float Lifetime = 10f;
    /// <summary>Seconds the shrink of an untaken item lasts.</summary>
    public const float ShrinkSeconds = 0.5f;

    /// <summary>The object that grows in, shrinks away and is destroyed: the one the item sits under.</summary>
    public static Transform Body(Component item) => item.transform.parent ?? item.transform;

    /// <summary>One physics step of the countdown; at zero it stops and the item shrinks away.</summary>
    public static void Step(Component item, ref bool isTimeDestroy, ref float timeDestroy)
    {
        if (!isTimeDestroy) return;
        timeDestroy -= Time.deltaTime;
        if (timeDestroy > 0f) return;
        isTimeDestroy = false;
        ShrinkAway(Body(item));
    }

    // Its own method: the closure below would otherwise be made on every step of the countdown.
    private static void ShrinkAway(Transform body)
    {
        Tweens.Kill(body);
        var go = body.gameObject;
        body.ScaleTo(Vector3.Zero, ShrinkSeconds).SetEase(Ease.InBack).OnComplete(() => EngineObject.Destroy(go));
    }

    /// <summary>The common start of taking an item: no more countdown, no more growing or shrinking.</summary>
    public static void Taken(Component item, ref bool isTimeDestroy)
    {
        isTimeDestroy = false;
        Tweens.Kill(Body(item));
    }

    /// <summary>
    /// Plays the taken burst where the item was. The item is gone right after, so the burst
    /// moves up beside it first and clears itself away once played.
    /// </summary>
    public static void PlayHit(Component item, ParticleEffect? fx)
    {
        if (!fx) return;
        var body = Body(item);
        fx!.transform.SetParent(body.parent, true);
        fx.gameObject.SetActive(true);
        fx.Play();
        EngineObject.Destroy(fx.gameObject, fx.duration + 0.1f);
    }
}
