/*
 * Turns a compiled module into a sorted list of namespace dependencies, each with one example
 * reference. Read starts a Walker for each type whose namespace passes the filter, and the walkers
 * share one dictionary of found edges. A walker goes through the type's own declarations, then its
 * members and method bodies, and passes every type it meets to Visit. Visit unwraps compound types
 * and records an edge only the first time it appears, so the order of the walk decides which
 * example is kept.
 */
using System.Text.RegularExpressions;
using Mono.Cecil;

namespace BrickArena.Game.Tests.Architecture;

/// <summary>One dependency between two namespaces, with the first type-to-type reference that makes it.</summary>
public sealed record NamespaceEdge(string From, string To, string Example)
{
    public override string ToString() => $"{From} -> {To}  ({Example})";
}

/// <summary>
/// Reads the namespace dependencies of a compiled assembly from its IL: base types, interfaces,
/// field, property, event, parameter and return types, generic arguments and constraints,
/// attributes (with their typeof arguments), overrides, locals, catch clauses and every type,
/// method and field a method body names. Nested and compiler-generated types count for the
/// namespace of the type they sit in.
/// </summary>
public static class NamespaceEdges
{
    /// <summary>Every edge between two different namespaces that both pass <paramref name="include"/>.</summary>
    public static IReadOnlyList<NamespaceEdge> Read(ModuleDefinition module, Func<string, bool> include)
    {
        // Sorted by key, so the result doesn't depend on the order of types in the module; the
        // value is the first example found for that pair.
        var found = new SortedDictionary<(string From, string To), string>();
        // GetTypes includes nested types, unlike the Types property, so closures and state
        // machines are walked as well.
        foreach (var type in module.GetTypes())
        {
            string from = NamespaceOf(type);
            if (from.Length > 0 && include(from))
                new Walker(type, from, include, found).Walk();
        }
        // Copied into plain string records, so the list outlives the module.
        return found.Select(e => new NamespaceEdge(e.Key.From, e.Key.To, e.Value)).ToList();
    }

    /// <summary>The namespace of a type; a nested type has the namespace of its outermost declaring type.</summary>
    public static string NamespaceOf(TypeReference type)
    {
        // Metadata leaves a nested type's own namespace empty, so it has to be taken from the
        // outermost type.
        while (type.DeclaringType != null)
            type = type.DeclaringType;
        return type.Namespace;
    }

    /// <summary>Type name as written in code: outer types joined by '.', compiler-generated holders skipped.</summary>
    internal static string ReadableName(TypeReference type)
    {
        // Walks outwards and inserts at the front, so a type Inner`2 nested in Outer reads
        // "Outer.Inner", and a closure class <>c in Deferred reads just "Deferred".
        var names = new List<string>();
        for (var t = type; t != null; t = t.DeclaringType)
            if (!t.Name.StartsWith('<'))
                names.Insert(0, Regex.Replace(t.Name, @"`\d+$", ""));
        return string.Join(".", names);
    }

    /// <summary>
    /// Takes the source method's name out of a generated one: &lt;Make&gt;b__0 gives "Make".
    /// Ordinary names, including .ctor, don't match.
    /// </summary>
    private static readonly Regex GeneratedMember = new(@"^<([^>]*)>");

    private sealed class Walker(TypeDefinition type, string from, Func<string, bool> include,
        SortedDictionary<(string, string), string> found)
    {
        /// <summary>
        /// The member being walked, used in the example text. It has to be set before the member's
        /// types are visited, and stays empty for references made by the type itself.
        /// </summary>
        private string where = "";

        public void Walk()
        {
            where = "";
            // Null for interfaces, which Visit ignores.
            Visit(type.BaseType);
            foreach (var i in type.Interfaces)
            {
                Visit(i.InterfaceType);
                Attributes(i);
            }
            Attributes(type);
            GenericParameters(type);
            foreach (var field in type.Fields)
            {
                where = field.Name;
                Visit(field.FieldType);
                Attributes(field);
            }
            foreach (var property in type.Properties)
            {
                where = property.Name;
                Visit(property.PropertyType);
                Attributes(property);
            }
            foreach (var e in type.Events)
            {
                where = e.Name;
                Visit(e.EventType);
                Attributes(e);
            }
            foreach (var method in type.Methods)
                Method(method);
        }

        private void Method(MethodDefinition method)
        {
            var generated = GeneratedMember.Match(method.Name);
            where = generated.Success ? generated.Groups[1].Value : method.Name;
            Visit(method.ReturnType);
            Attributes(method);
            // Attributes on the return value are stored apart from those on the method.
            Attributes(method.MethodReturnType);
            GenericParameters(method);
            foreach (var p in method.Parameters)
            {
                Visit(p.ParameterType);
                Attributes(p);
            }
            // An explicit interface implementation names the interface method here.
            foreach (var o in method.Overrides)
                VisitMethod(o);
            // Abstract, extern and most interface methods have no body to read.
            if (!method.HasBody)
                return;
            foreach (var v in method.Body.Variables)
                Visit(v.VariableType);
            foreach (var h in method.Body.ExceptionHandlers)
                Visit(h.CatchType);
            foreach (var instruction in method.Body.Instructions)
            {
                // Only operands that name a type, method, field or call signature matter; strings,
                // numbers and branch targets fall through. A typeof arrives as a plain type
                // reference.
                switch (instruction.Operand)
                {
                    case TypeReference t: Visit(t); break;
                    case MethodReference m: VisitMethod(m); break;
                    case FieldReference f:
                        Visit(f.DeclaringType);
                        Visit(f.FieldType);
                        break;
                    // The signature of a call through a function pointer, which has no declaring
                    // type.
                    case CallSite c:
                        Visit(c.ReturnType);
                        foreach (var p in c.Parameters)
                            Visit(p.ParameterType);
                        break;
                }
            }
        }

        private void VisitMethod(MethodReference method)
        {
            Visit(method.DeclaringType);
            Visit(method.ReturnType);
            foreach (var p in method.Parameters)
                Visit(p.ParameterType);
            // In a call such as Find<Value>() the type Value may appear only among the generic
            // arguments, not in the signature.
            if (method is GenericInstanceMethod g)
                foreach (var a in g.GenericArguments)
                    Visit(a);
        }

        /// <summary>
        /// Covers constraints here because Visit stops at a generic parameter and would never reach
        /// them.
        /// </summary>
        private void GenericParameters(IGenericParameterProvider owner)
        {
            foreach (var g in owner.GenericParameters)
            {
                Attributes(g);
                foreach (var c in g.Constraints)
                    Visit(c.ConstraintType);
            }
        }

        private void Attributes(ICustomAttributeProvider owner)
        {
            if (!owner.HasCustomAttributes)
                return;
            foreach (var a in owner.CustomAttributes)
            {
                Visit(a.AttributeType);
                // Without arguments the attribute's type is the only thing to record.
                if (!a.HasConstructorArguments && !a.HasFields && !a.HasProperties)
                    continue;
                foreach (var arg in a.ConstructorArguments)
                    Argument(arg);
                foreach (var arg in a.Fields.Concat(a.Properties))
                    Argument(arg.Argument);
            }
        }

        /// <summary>
        /// The declared type counts too, for example an enum. The value may be a typeof, a nested
        /// argument when the parameter is declared as object, or an array whose items are handled
        /// one by one.
        /// </summary>
        private void Argument(CustomAttributeArgument arg)
        {
            Visit(arg.Type);
            switch (arg.Value)
            {
                case TypeReference t: Visit(t); break;
                case CustomAttributeArgument inner: Argument(inner); break;
                case CustomAttributeArgument[] items:
                    foreach (var item in items)
                        Argument(item);
                    break;
            }
        }

        /// <summary>
        /// Breaks a type down to the named types in it before recording: List&lt;Value&gt;[] goes
        /// from the array to the generic instance, then to List and Value separately.
        /// </summary>
        private void Visit(TypeReference? target)
        {
            switch (target)
            {
                case null:
                case GenericParameter:
                    return;
                case GenericInstanceType g:
                    Visit(g.ElementType);
                    foreach (var a in g.GenericArguments)
                        Visit(a);
                    return;
                case RequiredModifierType r:
                    Visit(r.ModifierType);
                    Visit(r.ElementType);
                    return;
                case OptionalModifierType o:
                    Visit(o.ModifierType);
                    Visit(o.ElementType);
                    return;
                case FunctionPointerType f:
                    Visit(f.ReturnType);
                    foreach (var p in f.Parameters)
                        Visit(p.ParameterType);
                    return;
                // Catches the remaining wrappers, such as arrays, pointers and by-ref types. It
                // has to come after the more specific cases, which are type specifications
                // themselves and carry more than an element type.
                case TypeSpecification s:
                    Visit(s.ElementType);
                    return;
            }
            string to = NamespaceOf(target);
            // Drops references within the namespace, targets without a namespace, those the filter
            // refuses, and pairs that already have an example.
            if (to == from || to.Length == 0 || !include(to) || found.ContainsKey((from, to)))
                return;
            // Gives "Caller.Call -> Target" inside a member and "Derived -> Target" for the type
            // itself.
            string member = where.Length > 0 ? "." + where : "";
            found[(from, to)] = $"{ReadableName(type)}{member} -> {ReadableName(target)}";
        }
    }
}
