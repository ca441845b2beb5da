/*
 * Ties a part to its owning object and forwards name, tag, transform and component lookups to it,
 * so a component can be used in place of its object. GameObject sets owner when it attaches the
 * part, then drives the Internal methods as the object's activity changes. Subclasses override
 * those to run their own lifecycle.
 */
namespace BrickArena.Engine.Core;

/// <summary>A part attached to a <see cref="GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    internal GameObject? owner;
    internal bool awakeCalled;

    /// <summary>
    /// Throws until owner is set, so a component's constructor can't use this or the members that
    /// forward through it.
    /// </summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform transform => gameObject.transform;

    /// <summary>
    /// The name belongs to the object: setting it through one component renames it for all its
    /// siblings.
    /// </summary>
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Called once, when the owner first becomes active (after a template finished building).</summary>
    internal virtual void InternalAwake() { awakeCalled = true; }
    /// <summary>Called when the owner leaves the active hierarchy (and before destruction).</summary>
    internal virtual void InternalHierarchyChanged(bool active) { }
    internal virtual void InternalDestroy() { }
}
