using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Scenes;

namespace BrickArena.Engine.Core;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. Rotation is a quaternion;
/// Euler angles are degrees applied Z, then X, then Y. Forward is +Z, up +Y, right +X.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentRef;
    internal readonly List<Transform> children = new(0);

    /// <summary>Makes room for <paramref name="count"/> children, so parenting them here later allocates nothing.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);

    // World pose, worked out on demand and kept until this transform or one above it changes.
    // The turn and scale (cheap, and all a heading needs) are kept apart from the matrix (which
    // positions need), so reading where something faces does not build its matrix. A clean part
    // always has clean parents, so marking stops at the first transform dirty in both.
    private bool worldDirty = true;
    private bool turnDirty = true;

    /// <summary>
    /// Counts the times this transform turned dirty. Once its world pose was worked out (see
    /// <see cref="ReadWorld"/>), any change to it or above it turns it dirty again, so an equal
    /// count means the same world pose.
    /// </summary>
    internal int poseVersion;
    private Matrix4x4 worldMatrix;
    private Quaternion worldRot;
    private Vector3 worldScale;

    public Vector3 localPosition { get => localPos; set { localPos = value; MarkDirty(); } }
    public Quaternion localRotation { get => localRot; set { localRot = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => localScl; set { localScl = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => VectorMath.ToEuler(localRot);
        set { localRot = VectorMath.Euler(value); MarkDirty(); }
    }

    private void MarkDirty()
    {
        if (worldDirty && turnDirty) return;
        worldDirty = true;
        turnDirty = true;
        poseVersion++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void EnsureTurn()
    {
        if (!turnDirty) return;
        if (parentRef is null)
        {
            worldRot = localRot;
            worldScale = localScl;
        }
        else
        {
            parentRef.EnsureTurn();
            worldRot = Quaternion.Normalize(parentRef.worldRot * localRot);
            worldScale = parentRef.worldScale * localScl;
        }
        turnDirty = false;
    }

    private void EnsureWorld()
    {
        EnsureTurn();
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentRef is null) worldMatrix = local;
        else
        {
            parentRef.EnsureWorld();
            worldMatrix = local * parentRef.worldMatrix;
        }
        worldDirty = false;
    }

    /// <summary>Works out the world pose now, so the next change up the chain shows in <see cref="poseVersion"/>.</summary>
    internal void ReadWorld() => EnsureWorld();

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentRef is not null) t = t.parentRef;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Makes room for this many children at once, so parenting that many later allocates nothing.</summary>
    public void EnsureChildCapacity(int capacity) => children.EnsureCapacity(capacity);

    public Vector3 position
    {
        get
        {
            if (parentRef is null) return localPos;
            EnsureWorld();
            return worldMatrix.Translation;
        }
        set
        {
            localPos = parentRef is null ? value : parentRef.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            if (parentRef is null) return localRot;
            EnsureTurn();
            return worldRot;
        }
        set
        {
            localRot = parentRef is null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parentRef.rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => VectorMath.ToEuler(rotation);
        set => rotation = VectorMath.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (ignores skew, as games usually do).</summary>
    public Vector3 lossyScale
    {
        get
        {
            if (parentRef is null) return localScl;
            EnsureTurn();
            return worldScale;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(VectorMath.Forward, rotation);
        set => rotation = VectorMath.LookRotation(value);
    }

    public Vector3 right => Vector3.Transform(VectorMath.Right, rotation);
    public Vector3 up => Vector3.Transform(VectorMath.Up, rotation);

    /// <summary>Local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 p)
    {
        EnsureWorld();
        return Vector3.Transform(p, worldMatrix);
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parentRef is not null) p = parentRef.InverseTransformPoint(p);
        p = Vector3.Transform(p - localPos, Quaternion.Inverse(localRot));
        return new Vector3(Div(p.X, localScl.X), Div(p.Y, localScl.Y), Div(p.Z, localScl.Z));
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? 0f : a / b;

    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>World matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return worldMatrix;
        }
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 delta) => position += delta;

    public void Rotate(Vector3 eulerDegrees)
    {
        localRot = Quaternion.Normalize(localRot * VectorMath.Euler(eulerDegrees));
        MarkDirty();
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, VectorMath.Up);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentRef) return;
        for (var t = newParent; t is not null; t = t.parentRef)
            if (t == this) throw new InvalidOperationException("Cannot parent a transform under itself.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        var go = gameObject;
        if (parentRef is null) go.sceneRef?.roots.Remove(go);
        SetParentRaw(newParent, true);
        if (newParent is null)
        {
            go.sceneRef ??= Runtime.Current.Scenes.SceneForNewObject();
            go.sceneRef?.roots.Add(go);
        }
        else if (go.sceneRef != newParent.gameObject.sceneRef)
        {
            SetSceneRecursive(newParent.gameObject.sceneRef);
        }
        if (worldPositionStays)
        {
            position = wp;
            rotation = wr;
            var ps = parentRef?.lossyScale ?? Vector3.One;
            localScl = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            MarkDirty();
        }
        bool parentActive = newParent is null || newParent.gameObject.activeInHierarchy;
        go.UpdateHierarchyActive(parentActive);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        gameObject.sceneRef = scene;
        for (int i = 0; i < children.Count; i++) children[i].SetSceneRecursive(scene);
    }

    internal void SetParentRaw(Transform? newParent, bool detach)
    {
        if (detach) parentRef?.children.Remove(this);
        parentRef = newParent;
        newParent?.children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        parentRef?.children.Remove(this);
        parentRef = null;
        MarkDirty();
    }

    public int GetSiblingIndex()
    {
        if (parentRef is not null) return parentRef.children.IndexOf(this);
        var roots = gameObject.sceneRef?.roots;
        return roots?.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = parentRef?.children;
        if (list is null)
        {
            var roots = gameObject.sceneRef?.roots;
            if (roots is null) return;
            roots.Remove(gameObject);
            roots.Insert(Math.Clamp(index, 0, roots.Count), gameObject);
            return;
        }
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of child names ("a/b/c").</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (t.children[i].gameObject.name == part && !t.children[i].isDestroyed) { next = t.children[i]; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parentRef) if (t == other) return true;
        return false;
    }

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }
}
