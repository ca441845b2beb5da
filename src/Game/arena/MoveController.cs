/*
 * Turns joystick axes into movement, facing, footsteps, water effect and animation within one
 * UpdateInGame call. The controller moves first; then the pressed state drives facing, and
 * non-zero axes choose between run and idle. While running, Sway rocks the carry anchor, and isRun
 * keeps its direction between calls. Bots call Sway too, with a flag of their own.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Arena;

/// <summary>Steers the player's character from the on-screen joystick, one physics step at a time.</summary>
public sealed class MoveController : MonoBehaviour
{
    public bool isMove;
    public float h, v;
    public CharacterPlayer? character;
    public CharacterController? controller;
    public Vector3 move;
    /// <summary>
    /// Holds the sway direction, not whether the character runs: true heads for SwayRight, and
    /// idling resets it to false.
    /// </summary>
    public bool isRun;
    public Joystick? joystick;

    private static readonly Quaternion SwayRight = VectorMath.Euler(10f, 30f, 0f);
    private static readonly Quaternion SwayLeft = VectorMath.Euler(10f, -30f, 0f);
    private static readonly Quaternion BackRest = VectorMath.Euler(-5f, 0f, 0f);

    public void UpdateInGame()
    {
        var c = character;
        if (c is null) return;
        var arena = KavroManager.Instance;
        if ((arena is not null && arena.isEndGame) || (c.pickUp is not null && c.pickUp.isFall) || c.isTut) return;
        float dt = Time.deltaTime;
        h = joystick is null ? 0f : joystick.Horizontal;
        v = joystick is null ? 0f : joystick.Vertical;
        move = new Vector3(h, -1f, v);
        float speed = c.speed;
        // The downward term ignores the stick, so the character is pushed down even at rest.
        controller?.Move(new Vector3(h * speed * dt, -speed * dt, v * speed * dt));
        if (joystick is not null && joystick.IsPressed)
        {
            // A zero vector has no heading, so a centred stick keeps the last facing.
            if (c.mobRotation is not null && (h != 0f || v != 0f)) c.mobRotation.rotation = VectorMath.LookRotation(new Vector3(h, 0f, v));
            SoundManager.Instance?.PlayFootStep();
            if (c.isFxWater) c.ShowFx(InfoMob.FxWater, true);
        }
        else c.ShowFx(InfoMob.FxWater, false);

        if (h != 0f || v != 0f)
        {
            c.AnimStatus("run", true);
            Sway(c.back, ref isRun, dt * 10f);
        }
        else
        {
            SoundManager.Instance?.StopFootStep();
            isRun = false;
            if (c.back is not null) c.back.localRotation = Quaternion.Slerp(c.back.localRotation, BackRest, Mathf.Clamp01(dt * 20f));
            c.AnimStatus("idle", false);
        }
    }

    /// <summary>The carry anchor rocks from side to side while running.</summary>
    internal static void Sway(Transform? back, ref bool isRun, float factor)
    {
        if (back is null) return;
        back.localRotation = Quaternion.Slerp(back.localRotation, isRun ? SwayRight : SwayLeft, Mathf.Clamp01(factor));
        float y = back.localRotation.Y;
        // Direction flips at 0.2, short of the target's Y of about 0.26 (sin 15° times cos 5°),
        // because a partial Slerp only approaches its target.
        if (isRun && y > 0.2f) isRun = false;
        else if (!isRun && y < -0.2f) isRun = true;
    }
}
