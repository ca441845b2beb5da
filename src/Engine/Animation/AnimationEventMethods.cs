using System.Reflection;
using BrickArena.Engine.Core;

namespace BrickArena.Engine.Animation;

/// <summary>
/// Finds the method an animation event names on a component type, once per type and name,
/// and binds it to a component as a typed delegate so firing an event neither reflects nor boxes.
/// </summary>
internal static class AnimationEventMethods
{
    private sealed class Candidates
    {
        public MethodInfo? none, text, single, integer, evt;
    }

    private static readonly Dictionary<(Type, string), Candidates?> cache = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>A callable for the event on that component, or null when its type has no such method.</summary>
    public static AnimationEventInvoker? Bind(MonoBehaviour target, AnimationEvent e)
    {
        var c = Lookup(target.GetType(), e.methodName);
        if (c is null) return null;
        var m = Choose(c, e.argument);
        return m is null ? null : AnimationEventInvoker.Create(target, m);
    }

    private static MethodInfo? Choose(Candidates c, AnimationEventArgument kind)
    {
        var matching = kind switch
        {
            AnimationEventArgument.String => c.text,
            AnimationEventArgument.Float => c.single,
            AnimationEventArgument.Int => c.integer,
            _ => c.none,
        };
        return matching ?? c.evt ?? c.none ?? c.integer ?? c.single ?? c.text;
    }

    private static Candidates? Lookup(Type type, string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue((type, name), out var found)) return found;
            var c = Scan(type, name);
            cache[(type, name)] = c;
            return c;
        }
    }

    private static Candidates? Scan(Type type, string name)
    {
        Candidates? c = null;
        // Most derived first: an override or a new method in a subclass hides the base one.
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.IsAbstract) continue;
                var ps = m.GetParameters();
                c ??= new Candidates();
                if (ps.Length == 0) c.none ??= m;
                else if (ps.Length == 1)
                {
                    var pt = ps[0].ParameterType;
                    if (pt == typeof(string)) c.text ??= m;
                    else if (pt == typeof(float)) c.single ??= m;
                    else if (pt == typeof(int)) c.integer ??= m;
                    else if (pt == typeof(AnimationEvent)) c.evt ??= m;
                }
            }
        }
        if (c is not null && c.none is null && c.text is null && c.single is null && c.integer is null && c.evt is null) c = null;
        return c;
    }
}
