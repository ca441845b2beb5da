using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// Swings the limbs of animated humanoids while drawing; the scene itself is not touched.
/// A character template names its limb objects "LegL", "LegR", "ArmL" and "ArmR" (anywhere under
/// the object holding the <see cref="Animator"/>), with each limb object's origin at its hip or
/// shoulder and its shape hanging below through the renderer's offset. While the animator plays
/// a state whose name holds "run", "move" or "walk", legs and arms swing in opposite pairs; a
/// state holding "attack" chops the right arm down once per clip.
/// </summary>
internal sealed class CharacterPose
{
    public const string LegLeft = "LegL", LegRight = "LegR", ArmLeft = "ArmL", ArmRight = "ArmR";

    private const float LegSwing = 0.6f, ArmSwing = 0.5f, StridesPerSecond = 1.6f;

    private sealed class Rig
    {
        public Transform? LegL, LegR, ArmL, ArmR;
        public float Amount, Phase;
        public int SeenFrame, FoundAt = -1000;
    }

    private readonly Dictionary<Animator, Rig> rigs = new();
    private readonly Dictionary<MeshRenderer, Matrix4x4> swung = new();
    private readonly List<Animator> stale = new();
    private int frame;

    public bool IsEmpty => swung.Count == 0;

    public void BeginFrame()
    {
        frame++;
        swung.Clear();
    }

    /// <summary>Works out this frame's limb turns for one animated character.</summary>
    public void Pose(Animator animator, float deltaTime)
    {
        if (!rigs.TryGetValue(animator, out var rig))
        {
            rig = new Rig();
            rigs.Add(animator, rig);
        }
        rig.SeenFrame = frame;
        // Limbs are looked up again now and then: templates may be filled in after the animator is added.
        if (frame - rig.FoundAt > 120 || (rig.LegL is not null && !rig.LegL))
        {
            rig.FoundAt = frame;
            rig.LegL = rig.LegR = rig.ArmL = rig.ArmR = null;
            Find(animator.transform, rig);
        }
        if (rig.LegL is null && rig.LegR is null && rig.ArmL is null && rig.ArmR is null) return;

        var info = animator.GetCurrentAnimatorStateInfo(0);
        string state = info.name;
        bool moving = Has(state, "run") || Has(state, "move") || Has(state, "walk");
        rig.Amount = Mathf.MoveTowards(rig.Amount, moving ? 1f : 0f, deltaTime * 6f);
        rig.Phase += deltaTime * StridesPerSecond * MathF.Tau * MathF.Max(0.1f, animator.speed);
        if (rig.Phase > 1000f) rig.Phase -= MathF.Tau * 100f;

        float swing = MathF.Sin(rig.Phase) * rig.Amount;
        float chop = Has(state, "attack") ? -1.9f * MathF.Sin(MathF.PI * info.clipTime) : 0f;
        Turn(rig.LegL, swing * LegSwing);
        Turn(rig.LegR, -swing * LegSwing);
        Turn(rig.ArmL, -swing * ArmSwing);
        Turn(rig.ArmR, swing * ArmSwing + chop);
    }

    /// <summary>The extra world transform for a renderer on a swinging limb; false when it has none.</summary>
    public bool TryGet(MeshRenderer r, out Matrix4x4 extra) => swung.TryGetValue(r, out extra);

    public void EndFrame()
    {
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach (var pair in rigs) if (frame - pair.Value.SeenFrame > 300) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++) rigs.Remove(stale[i]);
    }

    private void Turn(Transform? limb, float radians)
    {
        if (limb is null || !limb || MathF.Abs(radians) < 1e-4f) return;
        var pivot = limb.position;
        var axis = limb.right;
        var extra = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromAxisAngle(axis, radians) * Matrix4x4.CreateTranslation(pivot);
        Mark(limb, extra);
    }

    private void Mark(Transform t, in Matrix4x4 extra)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var r = t.gameObject.GetComponent<MeshRenderer>();
        if (r is not null) swung[r] = swung.TryGetValue(r, out var before) ? before * extra : extra;
        for (int i = 0; i < t.childCount; i++) Mark(t.GetChild(i), extra);
    }

    private static void Find(Transform t, Rig rig)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            switch (c.gameObject.name)
            {
                case LegLeft: rig.LegL ??= c; break;
                case LegRight: rig.LegR ??= c; break;
                case ArmLeft: rig.ArmL ??= c; break;
                case ArmRight: rig.ArmR ??= c; break;
                default: Find(c, rig); break;
            }
        }
    }

    private static bool Has(string s, string part) => s.Contains(part, StringComparison.OrdinalIgnoreCase);
}
