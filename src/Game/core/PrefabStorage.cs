/*
 * Looks up the holder of the win effect by a scene search, then keeps it in the current runtime's
 * slot so later reads skip the search.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Core;

/// <summary>Scene-wide templates and effects: the win celebration.</summary>
public sealed class PrefabStorage : MonoBehaviour
{
    private static ref PrefabStorage? instance => ref Runtime.Current.Instance<PrefabStorage>();

    public GameObject? fxWinPrefab;

    public static PrefabStorage? Instance
    {
        get
        {
            if (instance) return instance;
            instance = null;
            var all = FindObjectsOfType<PrefabStorage>(true);
            if (all.Count == 0) return null;
            if (all.Count > 1)
            {
                Logger.LogWarning("There shouldn't be more than one PrefabStorage!");
                // Element 0 is kept: with three found, the whole GameObjects of 1 and 2 go.
                for (int i = 1; i < all.Count; i++) Destroy(all[i].gameObject);
            }
            instance = all[0];
            return instance;
        }
    }

    protected override void OnDestroy()
    {
        // A destroyed duplicate must not empty the slot that holds the kept one.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
