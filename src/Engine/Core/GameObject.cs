/*
 * Holds an object's components and its place in the scene tree, and spreads activation down that
 * tree. Each object keeps its own switch and a cached result that also counts its ancestors;
 * SetActive changes the switch, and UpdateHierarchyActive recomputes the cache, wakes or notifies
 * components, then recurses into the children. Components attached to an inactive object wait for
 * their awake until it becomes active, while those attached during template construction are
 * handed to the runtime to awaken later. Lookups walk the same component lists and transform
 * links, skipping destroyed components.
 */
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Core;

/// <summary>An object in a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private string objName;
    private bool selfActive = true;
    /// <summary>
    /// Own switch combined with the parent's state, as last computed by the constructor or
    /// UpdateHierarchyActive; compared there to detect a change.
    /// </summary>
    internal bool activeInHierarchyCached;
    internal readonly List<Component> components = new(4);
    internal Scene? sceneRef;
    internal Prefab? sourcePrefab;

    public override string name { get => objName; set => objName = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>The template this object was built from, if any.</summary>
    public Prefab? prefab => sourcePrefab;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        objName = name;
        transform = new Transform();
        transform.owner = this;
        components.Add(transform);
        var rt = Runtime.Current;
        sceneRef = rt.Scenes.SceneForNewObject();
        if (parent is not null)
        {
            transform.SetParentRaw(parent, false);
            // A child takes its parent's scene, replacing the one chosen above, and isn't listed
            // in roots, which is for parentless objects.
            sceneRef = parent.gameObject.sceneRef;
        }
        else
        {
            sceneRef?.roots.Add(this);
        }
        // Written directly because only the transform exists yet, so there is no component to
        // awaken or notify.
        activeInHierarchyCached = parent is null || parent.gameObject.activeInHierarchy;
        // Marks the transform as awake so that the activation loop passes over it.
        transform.awakeCalled = true;
    }

    public bool activeSelf => selfActive;
    /// <summary>
    /// The destroyed check makes a destroyed object count as inactive even while its cached flag is
    /// still true.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCached && !isDestroyed;

    public Scene scene => sceneRef ?? Scene.None;

    public bool CompareTag(string t) => string.Equals(tag, t, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (selfActive == value || isDestroyed) return;
        selfActive = value;
        var parent = transform.parent;
        // Under an inactive parent only the switch changes: the result stays false, no callback
        // runs, and the choice takes effect when the parent is activated.
        bool parentActive = parent is null || parent.gameObject.activeInHierarchy;
        UpdateHierarchyActive(parentActive);
    }

    internal void UpdateHierarchyActive(bool parentActive)
    {
        bool now = parentActive && selfActive;
        // An unchanged result ends the walk, since nothing below can change either. For example,
        // when a parent is activated, a child switched off by itself computes false again and its
        // whole subtree stays untouched.
        if (now == activeInHierarchyCached) return;
        activeInHierarchyCached = now;
        var rt = Runtime.Current;
        if (now)
        {
            // Awake comes before any OnEnable of this object, children after parents.
            for (int i = 0; i < components.Count; i++)
            {
                // Awake happens once, so reactivation skips it. A component added by another's
                // Awake is awakened on attaching, because the cache is already true, and is
                // skipped when the loop reaches it.
                if (components[i].awakeCalled) continue;
                if (rt.IsConstructing) rt.DeferAwake(components[i]); else components[i].InternalAwake();
            }
            // Matters for components awake from an earlier activation; those just awakened have
            // already refreshed themselves, and deferred ones stay dead until their awake.
            for (int i = 0; i < components.Count; i++) components[i].InternalHierarchyChanged(true);
        }
        else
        {
            rt.Coroutines.StopAllOn(this);
            for (int i = 0; i < components.Count; i++) components[i].InternalHierarchyChanged(false);
        }
        var children = transform.children;
        // Children come last, so their parents' components have already been notified.
        for (int i = 0; i < children.Count; i++) children[i].gameObject.UpdateHierarchyActive(now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Attaches an already created component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        AttachComponent(c);
        return c;
    }

    private void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one Transform.");
        if (c.owner is not null) throw new InvalidOperationException("Component already attached.");
        c.owner = this;
        components.Add(c);
        var rt = Runtime.Current;
        // During construction the awake is deferred so that the factory can finish setting up the
        // tree. Otherwise an inactive object leaves it to UpdateHierarchyActive.
        if (rt.IsConstructing) rt.DeferAwake(c);
        else if (activeInHierarchy) c.InternalAwake();
    }

    public T? GetComponent<T>() where T : class
    {
        // Matches by type test, so T may be a base class or an interface; the first match in list
        // order wins.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure component is null despite its non-nullable type, so check the result before
        // using it.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping at an inactive object loses nothing, as its descendants are inactive too. The
        // search is depth-first, with each object before its children.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var r = children[i].gameObject.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with what <see cref="GetComponentsInChildren{T}(bool)"/> returns, without a new array.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].isDestroyed) list.Add(t);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            // Skips rather than stops, because an inactive object can still have an active parent
            // further up. The walk starts at this object itself.
            if (!includeInactive && !t.gameObject.activeInHierarchy) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal IReadOnlyList<Component> AllComponents => components;

    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Runtime.Current.Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindByTag(tag);

    public override string ToString() => $"GameObject({name})";
}
