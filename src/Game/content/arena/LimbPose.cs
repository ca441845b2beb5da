namespace BrickArena.Game.Content.Arena;

/// <summary>
/// Where a humanoid's parts sit in one instant, as turns from the standing pose: limbs in
/// degrees about their shoulder or hip (pitch: + swings the hand or foot backwards; roll: +
/// swings it to the character's right), the head about its centre, and offsets in units.
/// </summary>
internal struct LimbPose
{
    public float armLPitch, armLRoll, armRPitch, armRRoll;
    public float legLPitch, legRPitch;
    public float headPitch, headDrop, headForward;
    /// <summary>How far the shoulders sag.</summary>
    public float shoulderDrop;
    /// <summary>The whole model off the ground (a jump, a bounce).</summary>
    public float lift;

    public static LimbPose Lerp(in LimbPose a, in LimbPose b, float t) => new()
    {
        armLPitch = a.armLPitch + (b.armLPitch - a.armLPitch) * t,
        armLRoll = a.armLRoll + (b.armLRoll - a.armLRoll) * t,
        armRPitch = a.armRPitch + (b.armRPitch - a.armRPitch) * t,
        armRRoll = a.armRRoll + (b.armRRoll - a.armRRoll) * t,
        legLPitch = a.legLPitch + (b.legLPitch - a.legLPitch) * t,
        legRPitch = a.legRPitch + (b.legRPitch - a.legRPitch) * t,
        headPitch = a.headPitch + (b.headPitch - a.headPitch) * t,
        headDrop = a.headDrop + (b.headDrop - a.headDrop) * t,
        headForward = a.headForward + (b.headForward - a.headForward) * t,
        shoulderDrop = a.shoulderDrop + (b.shoulderDrop - a.shoulderDrop) * t,
        lift = a.lift + (b.lift - a.lift) * t,
    };
}
