using System.Collections;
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

    private Coroutine? pending;

    protected override void OnEnable() => pending = StartCoroutine(Later());

    protected override void OnDisable()
    {
        if (pending is not null) StopCoroutine(pending);
        pending = null;
    }

    private IEnumerator Later()
    {
        yield return Yielders.Get(timeDestroy);
        pending = null;
        AutoDestroy();
    }

    public void AutoDestroy()
    {
        if (isPutToPool || typeDestroy == TypeDestroy.PutToPool) SimplePool.Despawn(gameObject);
        else if (typeDestroy == TypeDestroy.Disable) gameObject.SetActive(false);
        else Destroy(gameObject);
    }
}
