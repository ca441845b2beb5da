using System.Reflection;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Pooling;

/// <summary>
/// A scene singleton: the first object of the type in the scene is the instance, later ones
/// destroy themselves. When none exists and the type names a template through
/// <see cref="SingletonAttribute"/>, the instance is built from it and named after the type.
/// </summary>
public abstract class Singleton<T> : MonoBehaviour where T : Singleton<T>
{
    private static ref T? instance => ref Runtime.Current.Instance<T>();

    public static bool HasInstance => instance || FindObjectOfType<T>(true) is not null;

    public static T? Instance
    {
        get
        {
            if (instance) return instance;
            instance = FindObjectOfType<T>(true);
            if (instance) return instance;
            var attr = typeof(T).GetCustomAttribute<SingletonAttribute>();
            if (attr is null) return null;
            var template = Prefab.Find(attr.Name);
            if (template is null)
            {
                Logger.LogError($"Singleton {typeof(T).Name}: no template named '{attr.Name}'.");
                return null;
            }
            var go = Instantiate(template);
            go.name = typeof(T).Name;
            if (attr.IsDontDestroy) DontDestroyOnLoad(go);
            instance = go.GetComponent<T>() ?? go.AddComponent((T)Activator.CreateInstance(typeof(T), true)!);
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = (T)this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
