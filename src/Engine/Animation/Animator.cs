using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Animation;

/// <summary>
/// Plays a model's <see cref="AnimatorController"/>: holds this character's parameter values,
/// runs each layer's state machine, fires animation events on the object's components and
/// reports what to draw (state, time, crossfade). Updated once a frame by
/// <see cref="AnimatorSystem"/> after Update, with the frame time × <see cref="speed"/>; a
/// disabled animator (or one on an inactive object) keeps its state and parameters but doesn't
/// advance. Parameters work without a controller, or beyond what it declares: the first set
/// creates them, so game logic can drive and read them either way.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int MaxLayers = 32;
    private const int MaxPassesPerFrame = 8;

    private struct Param
    {
        public int hash;
        public string name;
        public AnimatorControllerParameterType type;
        public float f;
        public int i;
        public bool b;
        public bool warned;
    }

    /// <summary>Playback of one layer: the current state and, during a crossfade, the one fading out.</summary>
    private sealed class LayerPlayback
    {
        public AnimatorState? state;
        // Normalised times count whole loops: doubles, so a state held for days still moves on.
        public double time;
        public AnimatorState? previous;
        public double previousTime;
        public float fade, fadeElapsed;
        public int serial;
        /// <summary>False until the state's behaviours heard OnStateEnter (held back for default states until the first update).</summary>
        public bool announced;
    }

    private sealed class EventBinding
    {
        public AnimationEventInvoker[] invokers = Array.Empty<AnimationEventInvoker>();
        public int componentCount;
        /// <summary>Whether the missing receiver was reported (once, on the first event that found none).</summary>
        public bool warned;
    }

    private Param[] parameters = new Param[8];
    private int parameterCount;
    private readonly Dictionary<int, int> parameterIndex = new();
    private AnimatorController? controllerRef;
    private int boundVersion = -1;
    private LayerPlayback[] layers = Array.Empty<LayerPlayback>();
    private float[] weights = { 1f };
    private Dictionary<AnimationEvent, EventBinding>? bindings;
    private float playSpeed = 1f;
    internal int systemSlot = -1;

    public Animator() { }

    public Animator(AnimatorController controller) => runtimeAnimatorController = controller;

    /// <summary>Stable id of a parameter or state name (FNV-1a over the characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            if (name is not null)
                for (int i = 0; i < name.Length; i++) h = (h ^ name[i]) * 16777619;
            return (int)h;
        }
    }

    /// <summary>The graph this animator plays. Setting it resets parameters and playback to the controller's defaults.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => controllerRef;
        set
        {
            if (ReferenceEquals(controllerRef, value)) return;
            controllerRef = value;
            Rebind();
            if (isLive) BindEvents();
        }
    }

    /// <summary>Playback speed multiplier for every layer (0 freezes).</summary>
    public float speed
    {
        get => playSpeed;
        set => playSpeed = MathF.Max(0f, value);
    }

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool hasController => controllerRef is not null;

    // ---- parameters ----

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);
    public void SetBool(int id, bool value) => SetBool(id, value, null);
    public bool GetBool(string name) => GetBool(StringToHash(name));
    public bool GetBool(int id) => Find(id) is int s && parameters[s].b;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);
    public void SetFloat(int id, float value) => SetFloat(id, value, null);
    public float GetFloat(string name) => GetFloat(StringToHash(name));
    public float GetFloat(int id) => Find(id) is int s ? parameters[s].f : 0f;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);
    public void SetInteger(int id, int value) => SetInteger(id, value, null);
    public int GetInteger(string name) => GetInteger(StringToHash(name));
    public int GetInteger(int id) => Find(id) is int s ? parameters[s].i : 0;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);
    public void SetTrigger(int id) => SetTriggerValue(id, true, null);
    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);
    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    public bool HasParameter(string name) => IndexOf(StringToHash(name)) >= 0;

    /// <summary>The kind of a known parameter, or null.</summary>
    public AnimatorControllerParameterType? GetParameterType(string name)
        => Find(StringToHash(name)) is int s ? parameters[s].type : null;

    private void SetBool(int id, bool value, string? name)
    {
        int s = Slot(id, name, AnimatorControllerParameterType.Bool);
        if (!Matches(s, AnimatorControllerParameterType.Bool)) return;
        parameters[s].b = value;
    }

    private void SetFloat(int id, float value, string? name)
    {
        int s = Slot(id, name, AnimatorControllerParameterType.Float);
        if (!Matches(s, AnimatorControllerParameterType.Float)) return;
        parameters[s].f = value;
    }

    private void SetInteger(int id, int value, string? name)
    {
        int s = Slot(id, name, AnimatorControllerParameterType.Int);
        if (!Matches(s, AnimatorControllerParameterType.Int)) return;
        parameters[s].i = value;
    }

    private void SetTriggerValue(int id, bool value, string? name)
    {
        int s = Slot(id, name, AnimatorControllerParameterType.Trigger);
        if (!Matches(s, AnimatorControllerParameterType.Trigger)) return;
        parameters[s].b = value;
    }

    private int? Find(int id)
    {
        SyncIfChanged();
        int s = IndexOf(id);
        return s >= 0 ? s : null;
    }

    private int Slot(int id, string? name, AnimatorControllerParameterType type)
    {
        SyncIfChanged();
        int s = IndexOf(id);
        if (s >= 0) return s;
        return AddParam(id, name ?? $"#{id}", type, 0f, 0, false);
    }

    private bool Matches(int s, AnimatorControllerParameterType type)
    {
        ref var p = ref parameters[s];
        // Bools and triggers are both flags; a trigger set through SetBool (or the reverse) is harmless.
        bool flag = type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        bool isFlag = p.type is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger;
        if (p.type == type || (flag && isFlag)) return true;
        if (!p.warned)
        {
            p.warned = true;
            Logger.LogWarning($"Animator on '{owner?.name}': parameter '{p.name}' is a {p.type}, not a {type}.");
        }
        return false;
    }

    // A character has a handful of parameters: a scan of their hashes beats hashing into the index.
    private const int ScannedParameters = 16;

    /// <summary>The slot of a parameter, or -1.</summary>
    private int IndexOf(int hash)
    {
        int n = parameterCount;
        if (n > ScannedParameters) return parameterIndex.TryGetValue(hash, out int found) ? found : -1;
        var ps = parameters;
        for (int i = 0; i < n; i++) if (ps[i].hash == hash) return i;
        return -1;
    }

    private int AddParam(int hash, string name, AnimatorControllerParameterType type, float f, int i, bool b)
    {
        if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameters.Length * 2);
        int s = parameterCount++;
        parameters[s] = new Param { hash = hash, name = name, type = type, f = f, i = i, b = b };
        parameterIndex[hash] = s;
        return s;
    }

    // ---- layers ----

    public int layerCount => controllerRef is null ? weights.Length : Math.Max(controllerRef.layerList.Count, weights.Length);

    public string GetLayerName(int layerIndex)
        => controllerRef is not null && layerIndex >= 0 && layerIndex < controllerRef.layerList.Count ? controllerRef.layerList[layerIndex].name : "";

    public int GetLayerIndex(string layerName) => controllerRef?.GetLayerIndex(layerName) ?? -1;

    /// <summary>How strongly a layer plays over the ones below, 0..1. The base layer always counts as 1 for events.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (layerIndex < 0 || layerIndex >= MaxLayers)
        {
            Logger.LogWarning($"Animator on '{owner?.name}': no layer {layerIndex}.");
            return;
        }
        SyncIfChanged();
        if (layerIndex >= weights.Length) GrowWeights(layerIndex + 1);
        weights[layerIndex] = Mathf.Clamp01(weight);
    }

    public float GetLayerWeight(int layerIndex)
    {
        SyncIfChanged();
        return layerIndex >= 0 && layerIndex < weights.Length ? weights[layerIndex] : 0f;
    }

    private void GrowWeights(int length)
    {
        int old = weights.Length;
        Array.Resize(ref weights, length);
        for (int i = old; i < length; i++)
            weights[i] = controllerRef is not null && i < controllerRef.layerList.Count ? controllerRef.layerList[i].defaultWeight : 0f;
    }

    // ---- binding ----

    /// <summary>Back to the controller's defaults: parameters, weights and every layer in its default state.</summary>
    public void Rebind()
    {
        parameterCount = 0;
        parameterIndex.Clear();
        weights = new[] { 1f };
        layers = Array.Empty<LayerPlayback>();
        boundVersion = -1;
        SyncIfChanged();
    }

    private void SyncIfChanged()
    {
        var c = controllerRef;
        if (c is null || boundVersion == c.version) return;
        boundVersion = c.version;
        var ps = c.parameterList;
        for (int i = 0; i < ps.Count; i++)
        {
            var p = ps[i];
            if (IndexOf(p.nameHash) < 0) AddParam(p.nameHash, p.name, p.type, p.defaultFloat, p.defaultInt, p.defaultBool);
        }
        if (weights.Length < c.layerList.Count) GrowWeights(c.layerList.Count);
        weights[0] = 1f;
        if (layers.Length < c.layerList.Count)
        {
            int old = layers.Length;
            Array.Resize(ref layers, c.layerList.Count);
            for (int i = old; i < layers.Length; i++) layers[i] = new LayerPlayback();
        }
        for (int i = 0; i < c.layerList.Count; i++)
            if (layers[i].state is null && c.layerList[i].defaultState is { } d) Enter(i, d, 0f, 0f, announce: false);
    }

    // ---- playback ----

    /// <summary>
    /// Jumps straight to a state (on the given layer, or the first layer that has it), from
    /// <paramref name="normalizedTime"/>; playing the current state restarts it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Switch(stateName, layer, normalizedTime, 0f);

    /// <summary>Like <see cref="Play(string, int, float)"/> but crossfades over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = 0f)
        => Switch(stateName, layer, normalizedTime, MathF.Max(0f, seconds));

    private void Switch(string stateName, int layer, float normalizedTime, float fade)
    {
        SyncIfChanged();
        var c = controllerRef;
        if (c is not null)
        {
            for (int i = 0; i < c.layerList.Count; i++)
            {
                if (layer >= 0 && i != layer) continue;
                var s = c.layerList[i].FindState(stateName);
                if (s is null) continue;
                Enter(i, s, MathF.Max(0f, normalizedTime), fade);
                return;
            }
        }
        Logger.LogWarning($"Animator on '{owner?.name}': no state '{stateName}'.");
    }

    /// <summary>What a layer plays now (the destination as soon as a transition starts).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        SyncIfChanged();
        return layerIndex >= 0 && layerIndex < layers.Length ? new AnimatorStateInfo(layers[layerIndex].state, layers[layerIndex].time) : default;
    }

    /// <summary>During a crossfade, the state fading out; invalid otherwise.</summary>
    public AnimatorStateInfo GetBlendSourceStateInfo(int layerIndex)
    {
        SyncIfChanged();
        return layerIndex >= 0 && layerIndex < layers.Length ? new AnimatorStateInfo(layers[layerIndex].previous, layers[layerIndex].previousTime) : default;
    }

    /// <summary>Weight of the current state against the one fading out, 0..1 (1 when not crossfading).</summary>
    public float GetBlendWeight(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= layers.Length) return 1f;
        var l = layers[layerIndex];
        return l.previous is null || l.fade <= 0f ? 1f : Mathf.Clamp01(l.fadeElapsed / l.fade);
    }

    public bool IsInTransition(int layerIndex) => layerIndex >= 0 && layerIndex < layers.Length && layers[layerIndex].previous is not null;

    /// <summary>Base layer's current state name ("" without a controller).</summary>
    public string currentStateName => GetCurrentAnimatorStateInfo(0).name;
    /// <summary>Base layer's normalised time in its current state.</summary>
    public float normalizedTime => GetCurrentAnimatorStateInfo(0).normalizedTime;
    /// <summary>Base layer's state fading out, or null.</summary>
    public string? previousStateName => layers.Length > 0 ? layers[0].previous?.name : null;
    /// <summary>Base layer's <see cref="GetBlendWeight(int)"/>.</summary>
    public float blendWeight => GetBlendWeight(0);

    internal float FrameDelta => updateMode == AnimatorUpdateMode.UnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds (times <see cref="speed"/>): for each layer,
    /// at most one transition, then time, events and state behaviours. The system calls this;
    /// call it yourself only for an animator that isn't live.
    /// </summary>
    public void Update(float deltaTime)
    {
        SyncIfChanged();
        var c = controllerRef;
        if (c is null) return;
        float dt = MathF.Max(0f, deltaTime) * playSpeed;
        int n = Math.Min(layers.Length, c.layerList.Count);
        for (int i = 0; i < n; i++)
        {
            var l = layers[i];
            if (l.state is null) continue;
            if (!l.announced)
            {
                l.announced = true;
                Notify(l.state, l.time, i, 0);
            }
            EvaluateTransitions(i, c.layerList[i]);
            Advance(i, dt);
        }
    }

    private void EvaluateTransitions(int layerIndex, AnimatorControllerLayer layer)
    {
        var l = layers[layerIndex];
        var current = l.state!;
        var any = layer.anyStateList;
        for (int t = 0; t < any.Count; t++)
        {
            var tr = any[t];
            if (tr.destinationState == current && !tr.canTransitionToSelf) continue;
            if (!Passes(tr, l.time)) continue;
            Fire(layerIndex, tr);
            return;
        }
        var own = current.transitionList;
        for (int t = 0; t < own.Count; t++)
        {
            var tr = own[t];
            if (!Passes(tr, l.time)) continue;
            Fire(layerIndex, tr);
            return;
        }
    }

    private bool Passes(AnimatorStateTransition tr, double time)
    {
        float exit = tr.EffectiveExitTime;
        if (exit >= 0f && time + 1e-5 < exit) return false;
        var cs = tr.conditionList;
        for (int i = 0; i < cs.Count; i++)
            if (!Holds(cs[i])) return false;
        return true;
    }

    private bool Holds(in AnimatorCondition c)
    {
        int s = IndexOf(c.parameterHash);
        bool known = s >= 0;
        bool flag = known && parameters[s].b;
        float value = !known ? 0f : parameters[s].type == AnimatorControllerParameterType.Int ? parameters[s].i : parameters[s].f;
        return c.mode switch
        {
            AnimatorConditionMode.If or AnimatorConditionMode.Trigger => flag,
            AnimatorConditionMode.IfNot => !flag,
            AnimatorConditionMode.Greater => value > c.threshold,
            AnimatorConditionMode.Less => value < c.threshold,
            AnimatorConditionMode.Equals => value == c.threshold,
            AnimatorConditionMode.NotEqual => value != c.threshold,
            _ => false,
        };
    }

    private void Fire(int layerIndex, AnimatorStateTransition tr)
    {
        var cs = tr.conditionList;
        for (int i = 0; i < cs.Count; i++)
            if (IndexOf(cs[i].parameterHash) is int s and >= 0 && parameters[s].type == AnimatorControllerParameterType.Trigger)
                parameters[s].b = false;
        Enter(layerIndex, tr.destinationState, tr.offset, tr.duration);
    }

    private void Enter(int layerIndex, AnimatorState state, float time, float fade, bool announce = true)
    {
        var l = layers[layerIndex];
        var old = l.state;
        double oldTime = l.time;
        if (old is not null && l.announced) Notify(old, oldTime, layerIndex, 2);
        if (old is not null && fade > 0f)
        {
            l.previous = old;
            l.previousTime = oldTime;
            l.fade = fade;
            l.fadeElapsed = 0f;
        }
        else
        {
            l.previous = null;
            l.fade = l.fadeElapsed = 0f;
        }
        l.state = state;
        l.time = time;
        l.serial++;
        // A controller is often bound before the animator sits on an object; default states wait for the first update.
        l.announced = announce;
        if (announce) Notify(state, time, layerIndex, 0);
    }

    private void Advance(int layerIndex, float dt)
    {
        var l = layers[layerIndex];
        var s = l.state!;
        int serial = l.serial;
        double from = l.time;
        double to = from + (double)dt * s.speed / s.length;
        l.time = to;

        if (l.previous is { } p)
        {
            l.previousTime += (double)dt * p.speed / p.length;
            l.fadeElapsed += dt;
            if (l.fadeElapsed >= l.fade) l.previous = null;
        }

        // Events of a layer nobody sees don't fire; the base layer always counts.
        if (to > from && s.eventList.Count > 0 && (layerIndex == 0 || weights.Length <= layerIndex || weights[layerIndex] > 0f))
            FireEvents(s, from, to, l, serial);

        if (l.serial == serial) Notify(s, l.time, layerIndex, 1);
    }

    /// <summary>
    /// Fires the events whose time lies in [from, to): once per loop pass, also when one frame
    /// skips over an event, never twice in a pass. One-shot clips have a single pass, and an
    /// event at their very end fires on the frame the clip reaches it.
    /// </summary>
    private void FireEvents(AnimatorState s, double from, double to, LayerPlayback l, int serial)
    {
        var events = s.eventList;
        if (!s.loop)
        {
            if (from >= 1f) return;
            for (int i = 0; i < events.Count; i++)
            {
                float at = events[i].normalizedTime;
                bool inside = at < 1f ? at >= from && at < to : to >= 1f;
                if (!inside) continue;
                Dispatch(events[i]);
                if (l.serial != serial) return;
            }
            return;
        }
        double first = Math.Floor(from);
        double last = Math.Floor(to);
        if (last - first >= MaxPassesPerFrame) first = last - MaxPassesPerFrame + 1;
        for (double pass = first; pass <= last; pass++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                double at = pass + events[i].normalizedTime;
                if (at < from || at >= to) continue;
                Dispatch(events[i]);
                // An event that switched the state ends this state's events for the frame.
                if (l.serial != serial) return;
            }
        }
    }

    private void Notify(AnimatorState s, double time, int layerIndex, int phase)
    {
        var bs = s.behaviourList;
        if (bs.Count == 0) return;
        var info = new AnimatorStateInfo(s, time);
        for (int i = 0; i < bs.Count; i++)
        {
            try
            {
                if (phase == 0) bs[i].OnStateEnter(this, info, layerIndex);
                else if (phase == 1) bs[i].OnStateUpdate(this, info, layerIndex);
                else bs[i].OnStateExit(this, info, layerIndex);
            }
            catch (Exception e) when (!Runtime.Current.RethrowExceptions)
            {
                Logger.LogError($"{bs[i].GetType().Name} on state '{s.name}' of '{owner?.name}': {e}");
            }
        }
    }

    // ---- events ----

    private void Dispatch(AnimationEvent e)
    {
        var go = owner;
        if (go is null || go.isDestroyed) return;
        var b = BindingOf(go, e);
        if (b.invokers.Length == 0 && !b.warned)
        {
            b.warned = true;
            Logger.LogWarning($"Animation event '{e.methodName}' on '{go.name}' has no receiver.");
        }
        var inv = b.invokers;
        for (int i = 0; i < inv.Length; i++)
        {
            if (inv[i].target.isDestroyed) continue;
            try { inv[i].Invoke(e); }
            catch (Exception ex) when (!Runtime.Current.RethrowExceptions)
            {
                Logger.LogError($"Animation event {inv[i].target.GetType().Name}.{e.methodName} on '{go.name}': {ex}");
            }
        }
    }

    private EventBinding BindingOf(GameObject go, AnimationEvent e)
    {
        bindings ??= new Dictionary<AnimationEvent, EventBinding>(ReferenceEqualityComparer.Instance);
        if (!bindings.TryGetValue(e, out var b) || b.componentCount != go.components.Count)
        {
            b = Bind(go, e);
            bindings[e] = b;
        }
        return b;
    }

    /// <summary>
    /// Finds the receivers of every event of the controller now, as the animator goes live, so
    /// that a unit's first strike or shot in a match looks nothing up (it binds again only if its
    /// object gained or lost components since). A reserved instance binds when it is built.
    /// </summary>
    internal void BindEvents()
    {
        var go = owner;
        var c = controllerRef;
        if (go is null || c is null) return;
        var layerList = c.layerList;
        for (int l = 0; l < layerList.Count; l++)
        {
            var states = layerList[l].stateList;
            for (int s = 0; s < states.Count; s++)
            {
                var events = states[s].eventList;
                for (int i = 0; i < events.Count; i++) BindingOf(go, events[i]);
            }
        }
    }

    private static EventBinding Bind(GameObject go, AnimationEvent e)
    {
        var found = new List<AnimationEventInvoker>(1);
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not MonoBehaviour mb || mb.isDestroyed) continue;
            var inv = AnimationEventMethods.Bind(mb, e);
            if (inv is not null) found.Add(inv);
        }
        return new EventBinding { invokers = found.ToArray(), componentCount = comps.Count };
    }

    // ---- lifecycle ----

    internal override void BecameLive()
    {
        Runtime.Current.System<AnimatorSystem>().Add(this);
        BindEvents();
    }

    internal override void BecameDead() => Runtime.Current.GetSystem<AnimatorSystem>()?.Remove(this);

    public override string ToString() => $"Animator({owner?.name}, {controllerRef?.name ?? "no controller"})";
}
