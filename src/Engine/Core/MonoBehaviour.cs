using System.Collections;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Sequences;

namespace BrickArena.Engine.Core;

/// <summary>
/// Base of the game's components. Override only the callbacks you need: the engine calls
/// per-frame hooks only on types that override them.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool startCalled;
    internal bool startQueued;
    internal readonly BehaviourHooks hooks;

    protected MonoBehaviour() => hooks = BehaviourHooks.For(GetType());

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationQuit() { }

    // Hooks are called directly rather than through a shared Action wrapper: a method group
    // turned into a delegate allocates on every call, and enable/disable happens all match long.
    private enum Hook { Awake, OnEnable, Start, Update, LateUpdate, FixedUpdate, OnDisable, OnDestroy }

    internal void CallAwake() => Call(Hook.Awake);
    internal void CallStart() => Call(Hook.Start);
    internal void CallUpdate() => Call(Hook.Update);
    internal void CallLateUpdate() => Call(Hook.LateUpdate);
    internal void CallFixedUpdate() => Call(Hook.FixedUpdate);
    internal void CallDestroy() => Call(Hook.OnDestroy);

    /// <summary>An exception in one component is logged and the frame goes on, as in any component engine.</summary>
    private void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) when (!Runtime.Current.RethrowExceptions)
        {
            Logger.LogError($"{GetType().Name}.{hook} on '{owner?.name}': {e}");
        }
    }

    internal override void InternalAwake()
    {
        if (awakeCalled) return;
        awakeCalled = true;
        CallAwake();
        Refresh();
    }

    internal override void BecameLive()
    {
        var rt = Runtime.Current;
        rt.Register(this);
        Call(Hook.OnEnable);
        if (!startCalled && !startQueued && isLive)
        {
            startQueued = true;
            rt.QueueStart(this);
        }
    }

    internal override void BecameDead()
    {
        Runtime.Current.Unregister(this);
        Call(Hook.OnDisable);
    }

    internal override void InternalDestroy()
    {
        if (awakeCalled) CallDestroy();
    }

    // ---- timed sequences ----

    public Coroutine StartCoroutine(IEnumerator routine) => Runtime.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) Runtime.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => Runtime.Current.Coroutines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>
    /// of game time, exactly when a sequence of this component that waits
    /// <c>Yielders.Get(seconds)</c> and then calls it would, and stopping with the component as
    /// such a sequence does; but it allocates nothing, so per-step code can use it. Pass a
    /// static or cached delegate.
    /// </summary>
    public DelayedCall RunAfter(float seconds, Action<object?> action, object? state = null)
        => Runtime.Current.Coroutines.StartDelayed(this, seconds, action, state);

    /// <summary>
    /// Runs <paramref name="routine"/> as <see cref="StartCoroutine"/> does, but gives no handle
    /// to stop it by (it stops with the component), so the record it runs in is reused: a
    /// routine object the caller reuses too makes a sequence that allocates nothing.
    /// </summary>
    public void StartSequence(IEnumerator routine) => Runtime.Current.Coroutines.StartReused(this, routine);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Coroutine Invoke(Action action, float seconds) => StartCoroutine(InvokeLater(action, seconds));

    private static IEnumerator InvokeLater(Action action, float seconds)
    {
        yield return Yielders.Get(seconds);
        action();
    }
}

/// <summary>Which per-frame hooks a component type overrides, looked up once per type.</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> cache = new();
    public bool Update, LateUpdate, FixedUpdate;

    public static BehaviourHooks For(Type t)
    {
        lock (cache)
        {
            if (cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Update = Overrides(t, "Update"),
                LateUpdate = Overrides(t, "LateUpdate"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
            };
            cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(MonoBehaviour);
    }
}
