// Types that reach one namespace from others in each way IL can hold a reference, for the
// checker's own tests. Nothing else uses them.
namespace BrickArena.Game.Tests.Architecture.Planted.Upper
{
    public class Target
    {
        public static int Count;
        public static void Touch() { }
    }

    public interface ITarget { }

    public struct Value { }

    [AttributeUsage(AttributeTargets.All)]
    public sealed class MarkAttribute : Attribute
    {
        public MarkAttribute() { }
        public MarkAttribute(Type type) => Type = type;
        public Type? Type { get; }
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByBase
{
    /// <summary>
    /// Besides the base type itself, the implicit constructor calls Target's constructor, so this
    /// edge also shows up in a method body.
    /// </summary>
    public class Derived : Upper.Target { }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByInterface
{
    public class Implementer : Upper.ITarget { }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByField
{
    public class Holder
    {
        public Upper.Value Held;
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByGenericArgument
{
    public class Holder
    {
        /// <summary>
        /// Value sits two layers down, as the element of an array that is itself a type argument,
        /// so a check has to unwrap both List and the array to reach it.
        /// </summary>
        public readonly List<Upper.Value[]> Held = new();
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByParameter
{
    public static class Taker
    {
        /// <summary>
        /// The body only compares with null and calls nothing on the target, which leaves the
        /// parameter's type as the link to Upper.
        /// </summary>
        public static int Take(Upper.ITarget? target) => target == null ? 0 : 1;
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByAttribute
{
    [Upper.Mark]
    public class Marked { }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByAttributeTypeArgument
{
    /// <summary>
    /// The attribute class comes from System.Diagnostics, so the link is its argument alone.
    /// Metadata stores a Type argument as a serialised name inside the attribute's data, not as a
    /// type token.
    /// </summary>
    [System.Diagnostics.DebuggerTypeProxy(typeof(Upper.Value))]
    public class Marked { }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByMethodCall
{
    public static class Caller
    {
        public static void Call() => Upper.Target.Touch();
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByFieldAccess
{
    public static class Reader
    {
        public static int Read() => Upper.Target.Count;
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByTypeof
{
    public static class Namer
    {
        /// <summary>
        /// Returns a string, so Value appears only as the type token the body loads.
        /// </summary>
        public static string Name() => typeof(Upper.Value).Name;
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByLambda
{
    public static class Deferred
    {
        /// <summary>
        /// The construction happens inside the lambda, which C# places in a method of a hidden
        /// nested class. Make itself promises only object, so a check that skips nested types would
        /// miss this edge.
        /// </summary>
        public static Func<object> Make() => () => new Upper.Target();
    }
}

namespace BrickArena.Game.Tests.Architecture.Planted.ByGenericConstraint
{
    public static class Constrained
    {
        /// <summary>
        /// Nothing but the constraint on T names Upper; the parameter and return type are just T.
        /// </summary>
        public static T Pass<T>(T value) where T : Upper.ITarget => value;
    }
}
