using System.Collections;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;

namespace BrickArena.Game.Arena;

/// <summary>
/// One lightning bolt of an <see cref="InfoMob"/>: it flies from the caster to the target's head
/// over a number of frames, then lands, even if the target died meanwhile. A sequence object the
/// caster reuses from bolt to bolt, started with <see cref="MonoBehaviour.StartSequence"/>.
/// </summary>
internal sealed class BoltSequence : IEnumerator
{
    private static readonly Vector3 BoltEnd = new(0f, 2f, 0f);

    private InfoMob caster = null!;
    private InfoMob target = null!;
    private float seconds;
    private bool onPlayer;
    private GameObject? bolt;
    private Vector3 from;
    private float t;
    private int step;
    private Stack<BoltSequence>? home;

    public object? Current => null;

    public void Set(InfoMob caster, InfoMob target, float seconds, bool onPlayer, Stack<BoltSequence> home)
    {
        this.caster = caster;
        this.target = target;
        this.seconds = seconds;
        this.onPlayer = onPlayer;
        this.home = home;
        bolt = null;
        t = 0f;
        step = 0;
    }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            if (caster.fxWeapon is { } fx)
            {
                bolt = EngineObject.Instantiate(fx, caster.transform.position, Quaternion.Identity);
                bolt.transform.SetParent(target.transform, true);
            }
            from = bolt is null ? Vector3.Zero : bolt.transform.localPosition;
        }
        else
        {
            t += Time.deltaTime;
            if (bolt) bolt!.transform.localPosition = Vector3.Lerp(from, BoltEnd, MathF.Min(1f, t / seconds));
        }
        if (t < seconds) return true; // on to the next frame
        caster.BoltLanded(target, onPlayer);
        if (bolt) EngineObject.Destroy(bolt);
        bolt = null;
        caster = null!;
        target = null!;
        var back = home;
        home = null;
        back?.Push(this);
        return false;
    }

    public void Reset() => step = 0;
}
