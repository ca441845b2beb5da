using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Tweening;

namespace BrickArena.Engine.UI;

/// <summary>
/// Fades, locks or lets clicks through a whole branch of the UI. Alpha multiplies down the
/// tree; a group that ignores its parents starts the product afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour, IFadable
{
    private float a = 1f;

    /// <summary>Opacity 0..1 of everything below (fade tweens drive this).</summary>
    public float alpha
    {
        get => a;
        set => a = Mathf.Clamp01(value);
    }

    /// <summary>When false the controls below ignore presses (they still block them).</summary>
    public bool interactable { get; set; } = true;

    /// <summary>When false presses pass through everything below to what lies behind.</summary>
    public bool blocksRaycasts { get; set; } = true;

    public bool ignoreParentGroups { get; set; }

    /// <summary>Product of the enabled groups on and above an object.</summary>
    public static float GetEffectiveAlpha(GameObject go)
    {
        float result = 1f;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            result *= g.alpha;
            if (g.ignoreParentGroups) break;
        }
        return result;
    }

    /// <summary>False when any enabled group on or above the object is not interactable.</summary>
    public static bool IsInteractable(GameObject go)
    {
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g is null || !g.enabled) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) break;
        }
        return true;
    }
}
