using System.Numerics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object converts to false, so
/// "if (target)" reads the way game code expects after a Destroy.
/// </summary>
public abstract class EngineObject
{
    internal bool isDestroyed;
    internal bool destroyQueued;

    public abstract string name { get; set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.isDestroyed;

    /// <summary>Destroys an object or a component at the end of this frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.isDestroyed) return;
        Runtime.Current.QueueDestroy(obj, delay);
    }

    /// <summary>Keeps a root object (and its children) across single-mode scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => Runtime.Current.Scenes.MoveToPersistent(obj.transform.root.gameObject);

    public static GameObject Instantiate(Prefab template) => Instantiate(template, null);

    public static GameObject Instantiate(Prefab template, Transform? parent)
        => Runtime.Current.Instantiate(template, null, null, parent, false);

    public static GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => Runtime.Current.Instantiate(template, position, rotation, parent, true);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
        => Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var list = new List<T>();
        Runtime.Current.Scenes.FindObjectsOfType(list, includeInactive);
        return list;
    }
}
