using System.Numerics;
using System.Runtime.CompilerServices;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Dynamics;

/// <summary>
/// The physics of one runtime. Each fixed step, after every FixedUpdate: moves the
/// non-kinematic bodies (gravity, velocity, drag, what AddForce queued for this step), keeps
/// their solid colliders above the ground plane (height 0) and pushes them out of other solid
/// colliders, then reports what started and stopped touching.
///
/// Rules kept deliberately small:
/// - A body is simulated while it carries at least one live collider (itself or a child's).
///   The body of a collider is looked up on the first step after the collider goes live or
///   changes, so adding the Rigidbody just after the collider is fine.
/// - Triggers report OnTriggerEnter/Exit against any collider, bodies or not. Two solid
///   colliders report OnCollisionEnter/Exit when at least one of them has a body (kinematic or
///   not) or is a <see cref="CharacterController"/>; only non-kinematic bodies get pushed out.
///   Solid contacts count within <see cref="contactOffset"/>, so resting contacts stay entered.
/// - Colliders of one object, or of one body, never touch each other.
/// - Callbacks go to every MonoBehaviour of the collider's object and of its body's object when
///   that is a parent. Per step, exits go out first, then enters, each in registration order of
///   the pair (first collider, then second); side a hears it before side b.
/// - A collider that goes dead (disabled, deactivated, destroyed) or flips isTrigger ends its
///   contacts at once with exits on both sides.
/// - No rotation is simulated.
/// - Only pairs with a collider that moved, went live or changed since the last step are
///   tested again; a trigger pair is kept untested while one of the two lies wholly inside the
///   other (a ball), or two balls overlap well past touching, then and now. What the callbacks
///   hear is the same as testing every pair.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    public const float GroundHeight = 0f;
    public const int LayerCount = 32;

    private readonly Runtime runtime;

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);
    /// <summary>Per second, how fast a body sliding on the ground loses horizontal speed.</summary>
    public float groundFriction { get; set; } = 4f;
    /// <summary>Solid colliders this close count as touching.</summary>
    public float contactOffset
    {
        get => offset;
        set { offset = value; retestAll = true; }
    }
    private float offset = 0.01f;
    /// <summary>Whether queries see triggers when they don't say (default yes).</summary>
    public bool queriesHitTriggers { get; set; } = true;
    /// <summary>
    /// Queries see colliders as they were at the last step, refreshed whenever a collider
    /// went live, dead or changed since. With this set, every query reads the transforms anew.
    /// </summary>
    public bool autoSyncTransforms { get; set; }

    public float cellSize
    {
        get => hash.CellSize;
        set { hash.CellSize = value; dirty = true; }
    }

    internal ColliderEntry[] entries = new ColliderEntry[64];
    internal int entryCount;
    private int scannedCount;
    private int nextRegId = 1;
    private bool dirty = true, hasDead;
    /// <summary>Set when a rule every pair depends on changed: the next step tests every pair again.</summary>
    private bool retestAll = true;
    /// <summary>Works out every shape and tests every pair every step, with no grid: the reference the broad phase is checked against.</summary>
    internal bool testEveryPair;
    private readonly List<int> movedList = new(64);
    /// <summary>This step's moved small colliders that contacts may push.</summary>
    private readonly List<int> pushables = new(16);
    private int[] remap = new int[64];
    private Broad[] broad = new Broad[64];
    /// <summary>Each entry's <see cref="Broad.moved"/> again, packed tight for the grid walks.</summary>
    private bool[] movedOf = new bool[64];
    /// <summary>
    /// This step, the place of each of the first 64 big entries in the grid's list (-1: none),
    /// and per small entry a bit for each of those that holds it still inside (see <see cref="KeepWithBig"/>).
    /// </summary>
    private int[] bigSlot = new int[64];
    private ulong[] keptBy = new ulong[64];

    /// <summary>What the broad phase reads of an entry, packed tight so its loops stay in cache.</summary>
    private struct Broad
    {
        public Vector3 min, max, prevMin, prevMax;
        public Vector4 ball, prevBall;
        public bool moved, changed, oversized, dead, trigger;
        /// <summary>A solid collider of a non-kinematic body: contacts may push it during the step.</summary>
        public bool pushable;
    }

    /// <summary>
    /// A pair with a body that contacts push, tested after the others in a fixed order: the
    /// grid's pairs by first collider, first shared cell and second collider, then the pairs of
    /// the colliders too big for the grid by big one and other one. Pushes move bodies between
    /// tests, so that order decides where they end up.
    /// </summary>
    private struct PushPair
    {
        public int phase, first, cx, cz, second;
    }

    // One delegate for good: sorting through a comparer object would make one per sort (the
    // span sort takes a struct comparer as an interface, so it is boxed each time).
    private static readonly Comparison<PushPair> PushOrder = (x, y) =>
    {
        int c = x.phase.CompareTo(y.phase);
        if (c == 0) c = x.first.CompareTo(y.first);
        if (c == 0) c = x.cx.CompareTo(y.cx);
        if (c == 0) c = x.cz.CompareTo(y.cz);
        if (c == 0) c = x.second.CompareTo(y.second);
        return c;
    };

    // Room for a busy match's pushes from the start, so the list does not grow during play.
    private PushPair[] pushPairs = new PushPair[1024];
    private int pushCount;

    private void DeferPush(int phase, int first, int cx, int cz, int second)
    {
        if (pushCount == pushPairs.Length) Array.Resize(ref pushPairs, pushPairs.Length * 2);
        pushPairs[pushCount++] = new PushPair { phase = phase, first = first, cx = cx, cz = cz, second = second };
    }
    private int stepIndex;
    private int queryStamp;
    private readonly SpatialHash hash = new();
    private readonly uint[] ignore = new uint[LayerCount];

    private BodyState[] bodies = new BodyState[32];
    private int bodyCount;
    private readonly Dictionary<Rigidbody, int> bodyIndex = new(64);

    private readonly List<CurrentPair> current = new(256);
    private readonly PairTable pairs = new();
    private readonly List<long> enterKeys = new(64), exitKeys = new(64), endKeys = new(16);
    private readonly List<ContactPair> exitQueue = new(16);
    private int exitHead;
    private bool delivering, flushing;

    private int sendDepth;
    private readonly List<List<MonoBehaviour>> receiverLists = new();
    private readonly List<Collision> collisions = new();

    private QueryHit[] hits = new QueryHit[64];

    private struct CurrentPair
    {
        public long key;
        public int ia, ib;
        public bool trigger;
        public Vector3 normal, point;
    }

    public PhysicsWorld()
    {
        runtime = Runtime.Current;
        hash.CellSize = 2f;
        var hub = runtime.Colliders;
        hub.WentLive += OnLive;
        hub.WentDead += OnDead;
        hub.Changed += OnChanged;
        // Pick up whatever went live before the world existed.
        var found = new List<Collider>();
        runtime.Scenes.FindObjectsOfType(found, false);
        for (int i = 0; i < found.Count; i++) if (found[i].isActiveAndEnabled) OnLive(found[i]);
        scannedCount = entryCount;
    }

    /// <summary>The world of this runtime, added on first use.</summary>
    internal static PhysicsWorld EnsureFor(Runtime rt) => rt.System<PhysicsWorld>();

    public override void Shutdown()
    {
        var hub = runtime.Colliders;
        hub.WentLive -= OnLive;
        hub.WentDead -= OnDead;
        hub.Changed -= OnChanged;
    }

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignoreIt = true)
    {
        if ((uint)a >= LayerCount || (uint)b >= LayerCount)
        {
            Logger.LogError($"IgnoreLayerCollision: layers must be 0..31, got {a} and {b}");
            return;
        }
        uint was = ignore[a];
        if (ignoreIt) { ignore[a] |= 1u << b; ignore[b] |= 1u << a; }
        else { ignore[a] &= ~(1u << b); ignore[b] &= ~(1u << a); }
        if (ignore[a] != was) retestAll = true; // the same rule again changes no pair
    }

    public bool GetIgnoreLayerCollision(int a, int b)
        => (uint)a < LayerCount && (uint)b < LayerCount && (ignore[a] & (1u << b)) != 0;

    internal bool LayersCollide(int a, int b)
        => (uint)a >= LayerCount || (uint)b >= LayerCount || (ignore[a] & (1u << b)) == 0;

    /// <summary>Makes the next query read every transform anew.</summary>
    public void SyncTransforms() => dirty = true;

    // ---- registration ----

    private void OnLive(Collider c)
    {
        if (c is not IShapeSource src) return; // shapes we don't know stay inert
        for (int i = 0; i < scannedCount; i++)
            if (entries[i].collider == c && !entries[i].dead) return;
        if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
        entries[entryCount++] = new ColliderEntry
        {
            collider = c,
            source = src,
            mover = c as CharacterController,
            regId = nextRegId++,
            trigger = c.isTrigger && c is not CharacterController,
            layer = c.gameObject.layer,
            shape = src.ComputeWorldShape(),
            bodyIndex = -1,
            moved = true,
            changed = true,
            poseVersion = -1,
        };
        dirty = true;
    }

    private void OnDead(Collider c)
    {
        int i = Find(c);
        if (i < 0) return;
        entries[i].dead = true;
        hasDead = true;
        dirty = true;
        EndPairsOf(i);
    }

    private void OnChanged(Collider c)
    {
        int i = Find(c);
        if (i < 0) return;
        entries[i].bodyResolved = false;
        entries[i].trigger = c.isTrigger && entries[i].mover is null;
        entries[i].moved = entries[i].changed = true;
        dirty = true;
        EndPairsOf(i);
    }

    private int Find(Collider c)
    {
        for (int i = entryCount - 1; i >= 0; i--)
            if (entries[i].collider == c && !entries[i].dead) return i;
        return -1;
    }

    /// <summary>Drops dead entries (keeping order) and finds the bodies of new or changed ones.</summary>
    private void Prepare()
    {
        scannedCount = 0;
        if (hasDead)
        {
            int w = 0;
            if (remap.Length < entryCount) remap = new int[entries.Length];
            for (int r = 0; r < entryCount; r++)
            {
                remap[r] = w;
                if (entries[r].dead) hash.Remove(ref entries[r], r);
                else entries[w++] = entries[r];
            }
            Array.Clear(entries, w, entryCount - w);
            entryCount = w;
            hasDead = false;
            hash.Remap(remap);
            var hots = pairs.Hots;
            for (int s = 0; s < pairs.Count; s++)
            {
                ref var h = ref hots[s];
                h.ia = remap[h.ia];
                h.ib = remap[h.ib];
            }
        }
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (!e.bodyResolved || (e.body is not null && e.body.isDestroyed))
            {
                e.body = e.collider.attachedRigidbody;
                e.bodyResolved = true;
                e.moved = e.changed = true;
            }
        }
    }

    private void RefreshShapes()
    {
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.dead) continue;
            var c = e.collider;
            int layer = c.gameObject.layer;
            bool trigger = e.mover is null && c.isTrigger;
            if (layer != e.layer || trigger != e.trigger) e.moved = e.changed = true;
            e.layer = layer;
            e.trigger = trigger;
            // Nothing up the transform chain nor in the collider's settings changed: the same shape.
            var t = c.transform;
            if (e.mover is null && t.poseVersion == e.poseVersion && c.shapeVersion == e.shapeVersion && !testEveryPair) continue;
            t.ReadWorld();
            e.poseVersion = t.poseVersion;
            e.shapeVersion = c.shapeVersion;
            var shape = e.source.ComputeWorldShape();
            if (!e.moved && !shape.SameAs(e.shape)) e.moved = true;
            e.shape = shape;
        }
    }

    /// <summary>Brings shapes and the grid up to date for a query when something changed.</summary>
    internal void EnsureFresh()
    {
        if (!dirty && !autoSyncTransforms) return;
        Prepare();
        RefreshShapes();
        hash.Update(entries, entryCount, contactOffset);
        dirty = false;
    }

    // ---- the step ----

    public override void FixedStep(float dt)
    {
        stepIndex++;
        Prepare();
        Integrate(dt);
        RefreshShapes();
        KeepAboveGround(dt);
        hash.Update(entries, entryCount, contactOffset);
        dirty = false;
        FindPairs();
        UpdatePairs();
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (!e.moved) continue;
            e.prevMin = e.shape.min;
            e.prevMax = e.shape.max;
            e.prevBall = e.shape.Ball;
            e.moved = e.changed = false;
        }
        retestAll = false;
        Deliver();
    }

    private void Integrate(float dt)
    {
        // Last step's bodies go: a slot left filled would keep a destroyed body (and its level) alive.
        Array.Clear(bodies, 0, bodyCount);
        bodyCount = 0;
        bodyIndex.Clear();
        var g = gravity;
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            e.bodyIndex = -1;
            var body = e.body;
            bool hadBody = e.hasBody, wasDynamic = e.dynamic;
            e.hasBody = body is not null;
            e.dynamic = body is not null && !body.isKinematic;
            if (hadBody != e.hasBody || wasDynamic != e.dynamic) e.moved = e.changed = true;
            else if (e.dynamic || e.mover is not null) e.moved = true;
            if (body is null) continue;
            if (!e.dynamic)
            {
                body.TakePending(); // a kinematic body ignores forces
                continue;
            }
            if (bodyIndex.TryGetValue(body, out int bi)) { e.bodyIndex = bi; continue; }
            bi = bodyCount++;
            if (bi == bodies.Length) Array.Resize(ref bodies, bodies.Length * 2);
            bodies[bi] = new BodyState { body = body, lowest = float.PositiveInfinity };
            bodyIndex[body] = bi;
            e.bodyIndex = bi;

            var (acc, dv) = body.TakePending();
            if (body.useGravity) acc += g;
            var v = body.velocity + acc * dt + dv;
            if (body.drag > 0f) v *= 1f / (1f + body.drag * dt);
            body.velocity = v;
            body.transform.position += v * dt;
        }
    }

    private void KeepAboveGround(float dt)
    {
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.dead || e.bodyIndex < 0 || e.trigger) continue;
            ref var b = ref bodies[e.bodyIndex];
            b.lowest = MathF.Min(b.lowest, e.shape.Bottom);
        }
        bool any = false;
        for (int i = 0; i < bodyCount; i++)
        {
            ref var b = ref bodies[i];
            if (b.lowest >= GroundHeight) continue;
            any = true;
            b.shift = new Vector3(0f, GroundHeight - b.lowest, 0f);
            b.body.transform.position += b.shift;
            var v = b.body.velocity;
            if (v.Y < 0f) v.Y = 0f;
            float keep = MathF.Max(0f, 1f - groundFriction * dt);
            v.X *= keep; v.Z *= keep;
            b.body.velocity = v;
        }
        if (!any) return;
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (!e.dead && e.bodyIndex >= 0) e.shape.Translate(bodies[e.bodyIndex].shift);
        }
    }

    /// <summary>
    /// Tests the pairs that may have changed: those with a moved collider (see
    /// <see cref="ColliderEntry.moved"/>). A moved collider looks through the grid cells it
    /// covers, and through the coarse cells for the still big ones; a big one that moved is
    /// tested against all, and so is one too big for the coarse cells against the moved ones.
    /// Pairs of two unmoved colliders keep last step's contact.
    /// </summary>
    private void FindPairs()
    {
        current.Clear();
        if (testEveryPair)
        {
            for (int i = 0; i < entryCount; i++)
                for (int j = i + 1; j < entryCount; j++) TestPair(i, j);
            return;
        }
        bool all = retestAll;
        movedList.Clear();
        if (broad.Length < entryCount)
        {
            broad = new Broad[entries.Length];
            movedOf = new bool[entries.Length];
            bigSlot = new int[entries.Length];
            keptBy = new ulong[entries.Length];
        }
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (all && !e.dead) e.moved = e.changed = true;
            broad[i] = new Broad
            {
                min = e.shape.min, max = e.shape.max, prevMin = e.prevMin, prevMax = e.prevMax,
                ball = e.shape.Ball, prevBall = e.prevBall,
                moved = e.moved, changed = e.changed, oversized = e.oversized, dead = e.dead, trigger = e.trigger,
                pushable = e.dynamic && !e.trigger,
            };
            movedOf[i] = e.moved;
            bigSlot[i] = -1;
            keptBy[i] = 0;
            if (e.moved && !e.dead) movedList.Add(i);
        }
        var bb = broad;
        var mv = movedOf;
        var bigs = hash.Oversized;
        for (int n = 0; n < bigs.Count && n < 64; n++) bigSlot[bigs[n]] = n;
        pushCount = 0;
        for (int m = 0; m < movedList.Count; m++)
        {
            int i = movedList[m];
            ref var a = ref entries[i];
            if (a.oversized) continue;
            int acx0 = a.cx0, acz0 = a.cz0;
            for (int cx = a.cx0; cx <= a.cx1; cx++)
                for (int cz = a.cz0; cz <= a.cz1; cz++)
                {
                    var items = hash.Fine(cx, cz);
                    for (int k = 0; k < items.Length; k++)
                    {
                        ref readonly var it = ref items[k];
                        int j = it.entry;
                        if (j == i || it.cx != cx || it.cz != cz) continue;
                        if (mv[j] && j < i) continue; // the other one finds it
                        // Report a pair only from the first cell both share.
                        if (Math.Max(acx0, it.firstX) != cx || Math.Max(acz0, it.firstZ) != cz) continue;
                        ref var b = ref bb[j];
                        if (bb[i].pushable || b.pushable) DeferPush(0, Math.Min(i, j), cx, cz, Math.Max(i, j));
                        else if (StillInside(bb[i], b)) Keep(i, j);
                        else if (OutOfReach(bb[i], b)) continue;
                        else if (j < i) TestPair(j, i); else TestPair(i, j);
                    }
                }
        }
        // A still big one pairs with the moved small ones that share one of its coarse cells,
        // found from the small one's side, in the first coarse cell both share. A pushable
        // small one goes in the push list against every still big one all the same: pushes
        // earlier in the list may bring it to one it is far from now.
        const int S = SpatialHash.CoarseShift;
        pushables.Clear();
        for (int m = 0; m < movedList.Count; m++)
        {
            int j = movedList[m];
            ref var b = ref bb[j];
            if (b.oversized) continue;
            if (b.pushable)
            {
                pushables.Add(j);
                continue;
            }
            ref var e = ref entries[j];
            int x0 = e.cx0 >> S, z0 = e.cz0 >> S, x1 = e.cx1 >> S, z1 = e.cz1 >> S;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    var items = hash.Coarse(x, z);
                    for (int k = 0; k < items.Length; k++)
                    {
                        ref readonly var it = ref items[k];
                        int o = it.entry;
                        if (it.cx != x || it.cz != z) continue;
                        if (mv[o] || Math.Max(x0, it.firstX) != x || Math.Max(z0, it.firstZ) != z) continue;
                        ref var ob = ref bb[o];
                        if (Apart(ob.min, ob.max, b)) continue;
                        if (StillInside(ob, b)) KeepWithBig(o, j);
                        else if (OutOfReach(ob, b)) continue;
                        else if (j < o) TestPair(j, o); else TestPair(o, j);
                    }
                }
        }
        var big = hash.Oversized;
        for (int n = 0; n < big.Count; n++)
        {
            int o = big[n];
            var omin = bb[o].min;
            var omax = bb[o].max;
            if (bb[o].moved)
            {
                for (int j = 0; j < entryCount; j++)
                {
                    ref var b = ref bb[j];
                    if (j == o || b.dead) continue;
                    if (b.oversized && b.moved && j < o) continue; // that one already paired with us
                    if (bb[o].pushable || b.pushable) DeferBigPush(o, j, b.oversized);
                    else if (Apart(omin, omax, b)) continue;
                    else if (StillInside(bb[o], b)) KeepWithBig(o, j);
                    else if (OutOfReach(bb[o], b)) continue;
                    else if (j < o) TestPair(j, o); else TestPair(o, j);
                }
            }
            else if (entries[o].grid == SpatialHash.HugeLevel)
            {
                for (int m = 0; m < movedList.Count; m++)
                {
                    int j = movedList[m];
                    ref var b = ref bb[j];
                    if (b.oversized) continue; // a moved big one pairs with us itself
                    if (b.pushable) DeferBigPush(o, j, false);
                    else if (Apart(omin, omax, b)) continue;
                    else if (StillInside(bb[o], b)) KeepWithBig(o, j);
                    else if (OutOfReach(bb[o], b)) continue;
                    else if (j < o) TestPair(j, o); else TestPair(o, j);
                }
            }
            else
            {
                for (int m = 0; m < pushables.Count; m++) DeferBigPush(o, pushables[m], false);
            }
        }
        if (pushCount == 0) return;
        pushPairs.AsSpan(0, pushCount).Sort(PushOrder);
        for (int k = 0; k < pushCount; k++)
        {
            ref var p = ref pushPairs[k];
            if (p.phase == 1 && !ShapeMath.BoundsOverlap(entries[p.first].shape, entries[p.second].shape, contactOffset)) continue;
            int i = p.first, j = p.second;
            if (j < i) TestPair(j, i); else TestPair(i, j);
        }
    }

    /// <summary>
    /// A pair found still inside (see <see cref="StillInside"/>) keeps its contact: marked found
    /// now, so the scan for ended pairs need not work that out again. Only pairs no push can
    /// reach are marked, so what the scan would find for them cannot change in between.
    /// </summary>
    private void Keep(int i, int j)
    {
        int lo = Math.Min(i, j), hi = Math.Max(i, j);
        long key = ((long)entries[lo].regId << 32) | (uint)entries[hi].regId;
        if (pairs.TryGet(key, out int slot)) pairs.Hots[slot].stamp = stepIndex;
    }

    /// <summary>
    /// Like <see cref="Keep"/> for a big one and another: a small one keeps a bit per big one
    /// that holds it, which the scan for ended pairs reads in place of a look-up.
    /// </summary>
    private void KeepWithBig(int o, int j)
    {
        int slot = bigSlot[o];
        if (slot >= 0 && !broad[j].oversized) keptBy[j] |= 1UL << slot;
        else Keep(o, j);
    }

    /// <summary>Whether the broad phase marked this pair of a big one and a small one kept (see <see cref="KeepWithBig"/>).</summary>
    private bool KeptWithBig(int i, int j)
    {
        int si = bigSlot[i], sj = bigSlot[j];
        return (si >= 0 && !broad[j].oversized && ((keptBy[j] >> si) & 1) != 0)
            || (sj >= 0 && !broad[i].oversized && ((keptBy[i] >> sj) & 1) != 0);
    }

    private void DeferBigPush(int o, int j, bool bothBig)
    {
        if (bothBig) DeferPush(1, Math.Min(o, j), 0, 0, Math.Max(o, j));
        else DeferPush(1, o, 0, 0, j);
    }

    /// <summary>Whether two sets of bounds are further apart than the contact offset (so no test can touch).</summary>
    private bool Apart(Vector3 min, Vector3 max, in Broad b)
    {
        float m = contactOffset;
        return min.X > b.max.X + m || b.min.X > max.X + m
            || min.Y > b.max.Y + m || b.min.Y > max.Y + m
            || min.Z > b.max.Z + m || b.min.Z > max.Z + m;
    }

    private void TestPair(int i, int j)
    {
        ref var a = ref entries[i];
        ref var b = ref entries[j];
        if (a.dead || b.dead) return;
        if (!LayersCollide(a.layer, b.layer)) return;
        bool trig = a.trigger || b.trigger;
        if (a.body is not null && a.body == b.body) return;
        var ca = a.collider; var cb = b.collider;
        if (ca.owner == cb.owner) return;
        if (!trig && !a.hasBody && !b.hasBody && a.mover is null && b.mover is null) return;
        float margin = trig ? 0f : contactOffset;
        if (!ShapeMath.BoundsOverlap(a.shape, b.shape, margin)) return;
        Vector3 n = default, point = default;
        float depth = 0f;
        if (trig ? !ShapeMath.Touches(a.shape, b.shape, margin) : !ShapeMath.Contact(a.shape, b.shape, margin, out n, out depth, out point)) return;

        if (!trig && depth > 0f && (a.dynamic || b.dynamic))
        {
            if (a.dynamic && b.dynamic)
            {
                PushBody(ref a, n * (depth * 0.5f), n);
                PushBody(ref b, n * (-depth * 0.5f), -n);
            }
            else if (a.dynamic) PushBody(ref a, n * depth, n);
            else PushBody(ref b, -n * depth, -n);
            if (!testEveryPair)
            {
                // Later tests of this step see the bodies where the push left them.
                Rebound(i);
                Rebound(j);
            }
        }

        current.Add(new CurrentPair
        {
            key = ((long)a.regId << 32) | (uint)b.regId,
            ia = i,
            ib = j,
            trigger = trig,
            normal = n,
            point = point,
        });
    }

    private void Rebound(int i)
    {
        ref var e = ref entries[i];
        ref var b = ref broad[i];
        b.min = e.shape.min;
        b.max = e.shape.max;
        b.ball = e.shape.Ball;
    }

    private static void PushBody(ref ColliderEntry e, Vector3 delta, Vector3 outward)
    {
        var body = e.body!;
        body.transform.position += delta;
        e.shape.Translate(delta);
        var v = body.velocity;
        float into = Vector3.Dot(v, outward);
        if (into < 0f) body.velocity = v - outward * into;
    }

    private void UpdatePairs()
    {
        enterKeys.Clear();
        exitKeys.Clear();
        for (int i = 0; i < current.Count; i++)
        {
            var c = current[i];
            int slot = pairs.GetOrAdd(c.key, out bool existed);
            ref var p = ref pairs.Pairs[slot];
            ref var h = ref pairs.Hots[slot];
            if (!existed)
            {
                ref var a = ref entries[c.ia];
                ref var b = ref entries[c.ib];
                p.a = a.collider; p.b = b.collider;
                p.bodyA = a.body; p.bodyB = b.body;
                p.trigger = h.trigger = c.trigger;
                enterKeys.Add(c.key);
            }
            h.stamp = stepIndex;
            h.ia = c.ia; h.ib = c.ib;
            p.normal = c.normal;
            p.point = c.point;
        }
        // A pair not found again ended when one of its colliders moved; two still ones keep touching.
        bool every = testEveryPair;
        var hots = pairs.Hots;
        for (int s = 0; s < pairs.Count; s++)
        {
            ref var p = ref hots[s];
            if (p.stamp == stepIndex) continue;
            if (!every)
            {
                if (!movedOf[p.ia] && !movedOf[p.ib]) continue;
                if (p.trigger && (KeptWithBig(p.ia, p.ib) || StillInside(broad[p.ia], broad[p.ib]))) continue;
            }
            exitKeys.Add(pairs.Keys[s]);
        }
        exitKeys.Sort();
        enterKeys.Sort();
    }

    /// <summary>Whether one is a ball whose reach misses the other's bounds (so no test can touch).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool OutOfReach(in Broad a, in Broad b)
        => ShapeMath.Misses(a.ball, b.min, b.max, contactOffset) || ShapeMath.Misses(b.ball, a.min, a.max, contactOffset);

    /// <summary>
    /// A trigger pair where one lies wholly inside the other (a ball), or two balls overlap well
    /// past touching, both at the last step and now, neither having changed otherwise: it
    /// touched then and touches now, so it needs no test and keeps its contact as it is.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool StillInside(in Broad a, in Broad b)
    {
        if (testEveryPair || a.changed || b.changed || !(a.trigger || b.trigger)) return false;
        return (ShapeMath.Holds(a.ball, b.min, b.max) && ShapeMath.Holds(a.prevBall, b.prevMin, b.prevMax))
            || (ShapeMath.Holds(b.ball, a.min, a.max) && ShapeMath.Holds(b.prevBall, a.prevMin, a.prevMax))
            || (ShapeMath.Overlap(a.ball, b.ball) && ShapeMath.Overlap(a.prevBall, b.prevBall));
    }

    private void Deliver()
    {
        bool was = delivering;
        delivering = true;
        try
        {
            for (int i = 0; i < exitKeys.Count; i++)
            {
                if (pairs.Remove(exitKeys[i], out var p) && p.delivered) Send(p, false);
                FlushExits();
            }
            for (int i = 0; i < enterKeys.Count; i++)
            {
                if (!pairs.TryGet(enterKeys[i], out int slot)) continue;
                ref var r = ref pairs.Pairs[slot];
                if (r.delivered) continue;
                r.delivered = true;
                var p = r; // the dictionary may change under the callbacks
                Send(p, true);
                FlushExits();
            }
        }
        finally
        {
            delivering = was;
        }
    }

    /// <summary>Ends every contact of a collider that went dead or changed kind.</summary>
    private void EndPairsOf(int entry)
    {
        endKeys.Clear();
        var hots = pairs.Hots;
        for (int s = 0; s < pairs.Count; s++)
            if (hots[s].ia == entry || hots[s].ib == entry) endKeys.Add(pairs.Keys[s]);
        if (endKeys.Count == 0) return;
        endKeys.Sort();
        for (int i = 0; i < endKeys.Count; i++)
            if (pairs.Remove(endKeys[i], out var p) && p.delivered) exitQueue.Add(p);
        if (!delivering) FlushExits();
    }

    private void FlushExits()
    {
        if (flushing || exitHead >= exitQueue.Count) return; // an outer flush picks new ones up
        bool was = delivering;
        flushing = true;
        delivering = true;
        try
        {
            while (exitHead < exitQueue.Count) Send(exitQueue[exitHead++], false);
        }
        finally
        {
            exitQueue.Clear();
            exitHead = 0;
            flushing = false;
            delivering = was;
        }
    }

    // ---- callbacks ----

    private void Send(in ContactPair p, bool enter)
    {
        if (p.trigger)
        {
            SendTo(p.a, p.bodyA, p.b, enter ? 0 : 1, null);
            SendTo(p.b, p.bodyB, p.a, enter ? 0 : 1, null);
            return;
        }
        var va = VelocityOf(p.a, p.bodyA);
        var vb = VelocityOf(p.b, p.bodyB);
        var col = RentCollision();
        try
        {
            col.collider = p.b; col.normal = p.normal; col.contactPoint = p.point; col.relativeVelocity = va - vb;
            SendTo(p.a, p.bodyA, p.b, enter ? 2 : 3, col);
            col.collider = p.a; col.normal = -p.normal; col.contactPoint = p.point; col.relativeVelocity = vb - va;
            SendTo(p.b, p.bodyB, p.a, enter ? 2 : 3, col);
        }
        finally
        {
            col.collider = null!;
            sendDepth--;
        }
    }

    private static Vector3 VelocityOf(Collider c, Rigidbody? body)
    {
        if (body is not null) return body.velocity;
        if (c is CharacterController cc) return cc.velocity;
        return default;
    }

    private Collision RentCollision()
    {
        while (collisions.Count <= sendDepth) collisions.Add(new Collision());
        return collisions[sendDepth++];
    }

    /// <summary>kind: 0 trigger enter, 1 trigger exit, 2 collision enter, 3 collision exit.</summary>
    private void SendTo(Collider self, Rigidbody? body, Collider other, int kind, Collision? col)
    {
        var owner = self.owner;
        if (owner is null) return;
        int depth = sendDepth++;
        while (receiverLists.Count <= depth) receiverLists.Add(new List<MonoBehaviour>(8));
        var list = receiverLists[depth];
        list.Clear();
        bool exit = kind == 1 || kind == 3;
        Collect(owner, list, exit);
        var bodyOwner = body?.owner;
        if (bodyOwner is not null && bodyOwner != owner && (exit || !body!.isDestroyed)) Collect(bodyOwner, list, exit);
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var mb = list[i];
                try
                {
                    switch (kind)
                    {
                        case 0: mb.OnTriggerEnter(other); break;
                        case 1: mb.OnTriggerExit(other); break;
                        case 2: mb.OnCollisionEnter(col!); break;
                        default: mb.OnCollisionExit(col!); break;
                    }
                }
                catch (Exception e) when (!runtime.RethrowExceptions)
                {
                    Logger.LogError($"{mb.GetType().Name} contact callback on '{owner.name}': {e}");
                }
            }
        }
        finally
        {
            list.Clear();
            sendDepth--;
        }
    }

    /// <summary>An object being torn down still hears its exits; enters go to live components only.</summary>
    private static void Collect(GameObject go, List<MonoBehaviour> list, bool includeDestroyed)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MonoBehaviour mb && (includeDestroyed || !mb.isDestroyed)) list.Add(mb);
    }

    // ---- queries ----

    /// <summary>Fills <paramref name="intoArray"/> or <paramref name="intoList"/> (when given) and returns how many were written.</summary>
    internal int OverlapSphere(Vector3 c, float r, int layerMask, QueryTriggerInteraction q, Collider[]? intoArray, List<Collider>? intoList)
    {
        int count = Query(c, r, layerMask, q);
        int n = count;
        if (intoArray is not null)
        {
            n = Math.Min(count, intoArray.Length);
            for (int i = 0; i < n; i++) intoArray[i] = hits[i].collider;
        }
        if (intoList is not null)
        {
            intoList.Clear();
            for (int i = 0; i < count; i++) intoList.Add(hits[i].collider);
        }
        ClearHits(count);
        return n;
    }

    internal Collider[] OverlapSphereArray(Vector3 c, float r, int layerMask, QueryTriggerInteraction q)
    {
        int count = Query(c, r, layerMask, q);
        var result = new Collider[count];
        for (int i = 0; i < count; i++) result[i] = hits[i].collider;
        ClearHits(count);
        return result;
    }

    private void ClearHits(int count)
    {
        for (int i = 0; i < count; i++) hits[i].collider = null!;
    }

    /// <summary>Sphere query into <see cref="hits"/>: nearest collider centre first, ties by registration order.</summary>
    private int Query(Vector3 c, float r, int layerMask, QueryTriggerInteraction q)
    {
        EnsureFresh();
        bool triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        int count = 0;
        int stamp = ++queryStamp;
        var ext = new Vector3(r);
        var qmin = c - ext; var qmax = c + ext;
        hash.CellRange(qmin, qmax, out int cx0, out int cz0, out int cx1, out int cz1);
        long cells = (long)(cx1 - cx0 + 1) * (cz1 - cz0 + 1);
        if (cells > entryCount)
        {
            for (int i = 0; i < entryCount; i++) Consider(i, c, r, qmin, qmax, layerMask, triggers, stamp, ref count);
        }
        else
        {
            for (int cx = cx0; cx <= cx1; cx++)
                for (int cz = cz0; cz <= cz1; cz++)
                {
                    var items = hash.Fine(cx, cz);
                    for (int k = 0; k < items.Length; k++)
                    {
                        ref readonly var it = ref items[k];
                        if (it.cx == cx && it.cz == cz) Consider(it.entry, c, r, qmin, qmax, layerMask, triggers, stamp, ref count);
                    }
                }
            var big = hash.Oversized;
            for (int n = 0; n < big.Count; n++) Consider(big[n], c, r, qmin, qmax, layerMask, triggers, stamp, ref count);
        }
        SortHits(count);
        return count;
    }

    /// <summary>Insertion sort: results are a handful, and the library sorts box a custom comparer.</summary>
    private void SortHits(int count)
    {
        var order = new QueryHitOrder();
        for (int i = 1; i < count; i++)
        {
            var x = hits[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(hits[j], x) > 0) { hits[j + 1] = hits[j]; j--; }
            hits[j + 1] = x;
        }
    }

    private void Consider(int i, Vector3 c, float r, Vector3 qmin, Vector3 qmax, int layerMask, bool triggers, int stamp, ref int count)
    {
        ref var e = ref entries[i];
        if (e.dead || e.stamp == stamp) return;
        e.stamp = stamp;
        if ((uint)e.layer < LayerCount && (layerMask & (1 << e.layer)) == 0) return;
        if (e.trigger && !triggers) return;
        ref var s = ref e.shape;
        if (s.min.X > qmax.X || s.max.X < qmin.X || s.min.Y > qmax.Y || s.max.Y < qmin.Y || s.min.Z > qmax.Z || s.max.Z < qmin.Z) return;
        if (!ShapeMath.SphereTouches(c, r, s)) return;
        if (count == hits.Length) Array.Resize(ref hits, hits.Length * 2);
        hits[count++] = new QueryHit { distanceSq = (s.Center - c).LengthSquared(), regId = e.regId, collider = e.collider };
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f) return false;
        var d = direction / len;
        EnsureFresh();
        bool triggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        float best = maxDistance;
        bool found = false;
        if (d.Y < 0f && origin.Y > GroundHeight)
        {
            float t = (origin.Y - GroundHeight) / -d.Y;
            if (t <= best)
            {
                best = t; found = true;
                hit = new RaycastHit { point = origin + d * t, normal = Vector3.UnitY, distance = t };
            }
        }
        int bestReg = int.MaxValue;
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            if (e.dead) continue;
            if ((uint)e.layer < LayerCount && (layerMask & (1 << e.layer)) == 0) continue;
            if (e.trigger && !triggers) continue;
            if (!ShapeMath.Ray(e.shape, origin, d, out float t, out var n)) continue;
            if (t > best || (t == best && found && e.regId > bestReg)) continue;
            best = t; found = true; bestReg = e.regId;
            hit = new RaycastHit { point = origin + d * t, normal = n, distance = t, collider = e.collider };
        }
        return found;
    }

    /// <summary>Solid colliders a mover may bump into near the given bounds.</summary>
    internal void GatherObstacles(CharacterController self, Vector3 min, Vector3 max, List<WorldShape> into)
    {
        EnsureFresh();
        into.Clear();
        int stamp = ++queryStamp;
        hash.CellRange(min, max, out int cx0, out int cz0, out int cx1, out int cz1);
        for (int cx = cx0; cx <= cx1; cx++)
            for (int cz = cz0; cz <= cz1; cz++)
            {
                var items = hash.Fine(cx, cz);
                for (int k = 0; k < items.Length; k++)
                {
                    ref readonly var it = ref items[k];
                    if (it.cx == cx && it.cz == cz) ConsiderObstacle(it.entry, self, min, max, stamp, into);
                }
            }
        var big = hash.Oversized;
        for (int n = 0; n < big.Count; n++) ConsiderObstacle(big[n], self, min, max, stamp, into);
    }

    private void ConsiderObstacle(int i, CharacterController self, Vector3 min, Vector3 max, int stamp, List<WorldShape> into)
    {
        ref var e = ref entries[i];
        if (e.dead || e.stamp == stamp) return;
        e.stamp = stamp;
        if (e.trigger || e.collider == self) return;
        ref var s = ref e.shape;
        if (s.min.X > max.X || s.max.X < min.X || s.min.Y > max.Y || s.max.Y < min.Y || s.min.Z > max.Z || s.max.Z < min.Z) return;
        var c = e.collider;
        var selfGo = self.owner;
        if (c.owner == selfGo) return;
        if (!LayersCollide(self.gameObject.layer, c.gameObject.layer)) return;
        if (c.transform.IsChildOf(self.transform)) return; // our own parts (ragdoll, weapons)
        into.Add(s);
    }
}
