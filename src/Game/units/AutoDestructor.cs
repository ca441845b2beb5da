using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Sequences;

namespace BrickArena.Game.Units;

/// <summary>How a self-removing object goes: hidden, back to the pool, or destroyed.</summary>
public enum TypeDestroy { Disable = 0, PutToPool = 1, Destroy = 2 }

/// <summary>Removes its object <see cref="timeDestroy"/> seconds after it is shown; hiding it first cancels that.</summary>
public class AutoDestructor : MonoBehaviour
{
    public float timeDestroy = 1.5f;
    public bool isPutToPool = true;
    public TypeDestroy typeDestroy = TypeDestroy.Disable;

    private DelayedCall pending;

    protected override void OnEnable() => pending = RunAfter(timeDestroy, Later, this);

    protected override void OnDisable() => pending.Stop();

    private static readonly Action<object?> Later = static state => ((AutoDestructor)state!).AutoDestroy();

    public void AutoDestroy()
    {
        if (isPutToPool || typeDestroy == TypeDestroy.PutToPool) SimplePool.Despawn(gameObject);
        else if (typeDestroy == TypeDestroy.Disable) gameObject.SetActive(false);
        else Destroy(gameObject);
    }
}
