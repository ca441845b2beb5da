/*
 * Turns a component method chosen by AnimationEventMethods into an object that Animator can call
 * when playback passes an event. Create inspects the signature once and picks a subclass; from
 * then on Invoke hands over the event field of the matching type. Void methods run through a
 * delegate already closed over the component, others through reflection. Animator keeps the
 * results per event and binds again when the object's component count changes.
 */
using System.Reflection;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Animation;

/// <summary>One event method bound to one component.</summary>
internal abstract class AnimationEventInvoker
{
    /// <summary>
    /// Exposed so that Animator can skip a destroyed component before invoking and name its type
    /// when a call throws.
    /// </summary>
    public readonly MonoBehaviour target;

    protected AnimationEventInvoker(MonoBehaviour target) => this.target = target;

    public abstract void Invoke(AnimationEvent e);

    public static AnimationEventInvoker Create(MonoBehaviour target, MethodInfo m)
    {
        var ps = m.GetParameters();
        // Must come first: creating an Action delegate from a non-void method throws.
        if (m.ReturnType != typeof(void)) return new Reflected(target, m, ps.Length);
        if (ps.Length == 0) return new NoArg(target, m.CreateDelegate<Action>(target));
        var pt = ps[0].ParameterType;
        if (pt == typeof(string)) return new TextArg(target, m.CreateDelegate<Action<string>>(target));
        if (pt == typeof(float)) return new FloatArg(target, m.CreateDelegate<Action<float>>(target));
        if (pt == typeof(int)) return new IntArg(target, m.CreateDelegate<Action<int>>(target));
        // Relies on the scan admitting only string, float, int or AnimationEvent as a single
        // parameter; a new kind needs its own case above.
        return new EventArg(target, m.CreateDelegate<Action<AnimationEvent>>(target));
    }

    private sealed class NoArg(MonoBehaviour t, Action a) : AnimationEventInvoker(t)
    {
        public override void Invoke(AnimationEvent e) => a();
    }

    private sealed class TextArg(MonoBehaviour t, Action<string> a) : AnimationEventInvoker(t)
    {
        public override void Invoke(AnimationEvent e) => a(e.stringParameter);
    }

    private sealed class FloatArg(MonoBehaviour t, Action<float> a) : AnimationEventInvoker(t)
    {
        /// <summary>
        /// The field is read whatever the event was made with: an event built with int 3 that falls
        /// back to a float method passes 0, not 3.
        /// </summary>
        public override void Invoke(AnimationEvent e) => a(e.floatParameter);
    }

    private sealed class IntArg(MonoBehaviour t, Action<int> a) : AnimationEventInvoker(t)
    {
        public override void Invoke(AnimationEvent e) => a(e.intParameter);
    }

    private sealed class EventArg(MonoBehaviour t, Action<AnimationEvent> a) : AnimationEventInvoker(t)
    {
        public override void Invoke(AnimationEvent e) => a(e);
    }

    /// <summary>Methods that return a value can't become an Action; rare enough to go through reflection.</summary>
    private sealed class Reflected(MonoBehaviour t, MethodInfo m, int arity) : AnimationEventInvoker(t)
    {
        public override void Invoke(AnimationEvent e)
        {
            object?[]? args = null;
            if (arity == 1)
            {
                var pt = m.GetParameters()[0].ParameterType;
                args = new object?[] { pt == typeof(string) ? e.stringParameter : pt == typeof(float) ? e.floatParameter : pt == typeof(int) ? e.intParameter : e };
            }
            try { m.Invoke(target, args); }
            catch (TargetInvocationException tie) when (tie.InnerException is not null)
            {
                // Rethrows the method's own exception with its stack trace, so callers see the
                // same type as from the delegate variants.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(tie.InnerException).Throw();
            }
        }
    }
}
