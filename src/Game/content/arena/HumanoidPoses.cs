using BrickArena.Engine.Animation;
using BrickArena.Engine.Mathx;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The pose of each humanoid animator state at a point of its clip: the run cycle, breathing
/// while idle, the cheer, the slump of a lost match, the tumble of a trap and the sword chop.
/// A state without a pose here stands at rest.
/// </summary>
internal static class HumanoidPoses
{
    public const float StrideDegrees = 38f;
    /// <summary>Arms held forward under a load.</summary>
    public const float CarryDegrees = -40f;

    private static readonly int IdleHash = Animator.StringToHash(FighterAnimator.Idle);
    private static readonly int RunHash = Animator.StringToHash(FighterAnimator.Run);
    private static readonly int FallHash = Animator.StringToHash(FighterAnimator.Fall);
    private static readonly int VictoryHash = Animator.StringToHash(FighterAnimator.Victory);
    private static readonly int LoseHash = Animator.StringToHash(FighterAnimator.Lose);
    private static readonly int AttackHash = Animator.StringToHash(FighterAnimator.Attack);

    /// <param name="carry">0..1, how much the arms hold a load.</param>
    /// <param name="win">The victory variant: below 1 a jump with arms in a V, from 1 a bounce with the arms pumping overhead.</param>
    public static void Sample(in AnimatorStateInfo state, float carry, float win, out LimbPose p)
    {
        p = default;
        if (!state.isValid) return;
        int h = state.shortNameHash;
        float t = state.clipTime;
        if (h == RunHash) RunPose(t, carry, ref p);
        else if (h == IdleHash) IdlePose(t, carry, ref p);
        else if (h == VictoryHash) VictoryPose(t, win, ref p);
        else if (h == LoseHash) LosePose(t, ref p);
        else if (h == FallHash) FallPose(t, ref p);
        else if (h == AttackHash) AttackPose(t, ref p);
    }

    private static void RunPose(float t, float carry, ref LimbPose p)
    {
        float phase = t * MathF.Tau;
        float swing = MathF.Sin(phase) * StrideDegrees;
        float arms = swing * (1f - 0.6f * carry);
        p.legLPitch = -swing;
        p.legRPitch = swing;
        p.armLPitch = arms + CarryDegrees * carry;
        p.armRPitch = -arms + CarryDegrees * carry;
        // A small bounce on every step.
        p.lift = 0.05f * MathF.Abs(MathF.Sin(phase));
        p.headPitch = 4f;
    }

    private static void IdlePose(float t, float carry, ref LimbPose p)
    {
        float breath = MathF.Sin(t * MathF.Tau);
        p.armLRoll = -4f - 2f * breath;
        p.armRRoll = 4f + 2f * breath;
        p.armLPitch = p.armRPitch = CarryDegrees * carry;
        p.headPitch = 2f * breath;
    }

    private static void VictoryPose(float t, float win, ref LimbPose p)
    {
        float wave = MathF.Sin(t * MathF.Tau);
        if (win < 1f)
        {
            // Jump with both arms up in a V; the legs part in the air.
            float hop = MathF.Max(0f, wave);
            p.lift = 0.45f * hop;
            p.armLRoll = -(145f + 20f * hop);
            p.armRRoll = 145f + 20f * hop;
            p.legLPitch = -12f * hop;
            p.legRPitch = 12f * hop;
        }
        else
        {
            // Fists pumping overhead on two quick hops a clip.
            p.lift = 0.25f * MathF.Abs(wave);
            p.armLPitch = p.armRPitch = -160f;
            p.armLRoll = -15f - 15f * MathF.Abs(wave);
            p.armRRoll = 15f + 15f * MathF.Abs(wave);
        }
        p.headPitch = -15f;
    }

    private static void LosePose(float t, ref LimbPose p)
    {
        // Head hung, shoulders down, arms dangling, a slow sigh.
        float sigh = MathF.Sin(t * MathF.Tau);
        p.headPitch = 24f + 3f * sigh;
        p.headDrop = 0.03f;
        p.headForward = 0.07f;
        p.shoulderDrop = 0.05f + 0.01f * sigh;
        p.armLPitch = p.armRPitch = -14f + 3f * sigh;
        p.armLRoll = 5f;
        p.armRRoll = -5f;
    }

    private static void FallPose(float t, ref LimbPose p)
    {
        // Arms thrown up and flailing, fading out as the character gets back up.
        float settle = 1f - Mathf.Clamp01((t - 0.6f) / 0.4f);
        float flail = 15f * MathF.Sin(t * MathF.Tau * 6f);
        p.armLRoll = -(110f + flail) * settle;
        p.armRRoll = (110f - flail) * settle;
        p.legLPitch = -20f * settle;
        p.legRPitch = 20f * settle;
        p.headPitch = -25f * settle;
    }

    private static void AttackPose(float t, ref LimbPose p)
    {
        // One chop of the right arm: up over the shoulder and down in front.
        p.armRPitch = -120f * MathF.Sin(MathF.PI * t);
    }
}
