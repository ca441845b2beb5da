/*
 * Guards the floor order by reading compiled assemblies with Mono.Cecil, turning their references
 * into namespace edges and asserting that none climbs. NamespaceEdges collects the edges and
 * GameFloors ranks them. Some tests check the game assembly itself; others run the same check on a
 * swapped order or on small planted types in this test assembly, to prove that a climbing edge
 * would really be caught.
 */
using Mono.Cecil;

namespace BrickArena.Game.Tests.Architecture;

/// <summary>
/// The game's folders stand on floors (<see cref="GameFloors.Order"/>): code may use its own
/// floor and the floors below, so the folders depend on each other one way only.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// Read once and shared by the tests that need it. The edges hold only strings and are fully
    /// collected before the module is disposed, so they stay usable afterwards.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<NamespaceEdge>> GameEdges = new(() =>
    {
        using var module = ModuleDefinition.ReadModule(Path.Combine(AppContext.BaseDirectory, "BrickArena.Game.dll"));
        return NamespaceEdges.Read(module, GameFloors.IsGame);
    });

    private static IReadOnlyList<NamespaceEdge> PlantedEdges()
    {
        using var module = ModuleDefinition.ReadModule(typeof(ArchitectureTests).Assembly.Location);
        return NamespaceEdges.Read(module, ns => ns.StartsWith(PlantedRoot, StringComparison.Ordinal));
    }

    /// <summary>
    /// The trailing dot limits the planted edges to namespaces below Planted, which keeps the test
    /// classes themselves out.
    /// </summary>
    private const string PlantedRoot = "BrickArena.Game.Tests.Architecture.Planted.";
    private const string Upper = PlantedRoot + "Upper";

    [Fact]
    public void GameNamespacesUseOnlyTheirOwnAndLowerFloors()
    {
        var upward = GameFloors.Upward(GameEdges.Value, ns => GameFloors.FloorOf(ns, GameFloors.Order));

        Assert.True(upward.Count == 0,
            "Edges that climb the floors " + string.Join(" < ", GameFloors.Order) + ":\n" + string.Join("\n", upward));
    }

    /// <summary>
    /// Upward skips an edge when either end has no floor, so a namespace missing from the order
    /// would escape the floor check unnoticed. This test closes that gap; a type directly in the
    /// root namespace fails it too.
    /// </summary>
    [Fact]
    public void EveryGameNamespaceStandsOnAFloor()
    {
        using var module = ModuleDefinition.ReadModule(Path.Combine(AppContext.BaseDirectory, "BrickArena.Game.dll"));
        var namespaces = module.Types
            .Where(t => t.Namespace.Length > 0 && !t.CustomAttributes.Any(a => a.AttributeType.Name is "CompilerGeneratedAttribute" or "GeneratedCodeAttribute"))
            .Select(t => t.Namespace).Distinct().ToList();

        // Assert.All passes on an empty list, so this first makes sure that game namespaces were
        // found.
        Assert.Contains(namespaces, GameFloors.IsGame);
        Assert.All(namespaces, ns => Assert.True(GameFloors.FloorOf(ns, GameFloors.Order) != null,
            $"{ns} is in no folder of the floor order"));
    }

    [Fact]
    public void SwappingTwoFloorsReportsTheEdgeBetweenThem()
    {
        // The arena drives matches through the core's managers, so with the arena put below
        // the core that edge climbs.
        var order = GameFloors.Order.ToList();
        int arena = order.IndexOf("arena"), core = order.IndexOf("core");
        (order[arena], order[core]) = (order[core], order[arena]);

        var upward = GameFloors.Upward(GameEdges.Value, ns => GameFloors.FloorOf(ns, order));

        // Other edges may climb under the swapped order too, so only the one from arena to core is
        // counted.
        var climbing = Assert.Single(upward, ArenaToCore);
        Assert.Matches(@"^\w[\w.]* -> \w[\w.]*$", climbing.Example);
        Assert.DoesNotContain(GameFloors.Upward(GameEdges.Value, ns => GameFloors.FloorOf(ns, GameFloors.Order)), ArenaToCore);
    }

    private static bool ArenaToCore(NamespaceEdge e) => e.From == GameFloors.Root + ".Arena" && e.To == GameFloors.Root + ".Core";

    /// <summary>
    /// Each row names a planted namespace that reaches Upper in one way. Type-level references have
    /// no member in the example, as in "Marked -&gt; Value", and a lambda is reported under the
    /// method that holds it.
    /// </summary>
    [Theory]
    [InlineData("ByBase", "Derived -> Target")]
    [InlineData("ByInterface", "Implementer -> ITarget")]
    [InlineData("ByField", "Holder.Held -> Value")]
    [InlineData("ByGenericArgument", "Holder.Held -> Value")]
    [InlineData("ByParameter", "Taker.Take -> ITarget")]
    [InlineData("ByAttribute", "Marked -> MarkAttribute")]
    [InlineData("ByAttributeTypeArgument", "Marked -> Value")]
    [InlineData("ByMethodCall", "Caller.Call -> Target")]
    [InlineData("ByFieldAccess", "Reader.Read -> Target")]
    [InlineData("ByTypeof", "Namer.Name -> Value")]
    [InlineData("ByLambda", "Deferred.Make -> Target")]
    [InlineData("ByGenericConstraint", "Constrained.Pass -> ITarget")]
    public void APlantedUpwardEdgeIsReportedWithItsExample(string lower, string example)
    {
        var edges = PlantedEdges();
        int? Floor(string ns) => ns == Upper ? 1 : 0;

        var upward = GameFloors.Upward(edges, Floor);

        var edge = Assert.Single(upward, e => e.From == PlantedRoot + lower);
        Assert.Equal(Upper, edge.To);
        Assert.StartsWith(example, edge.Example);
        Assert.DoesNotContain(upward, e => e.To != Upper);
    }

    /// <summary>
    /// Uses the same planted edges with the floors reversed. It also requires that Upper refers to
    /// no other planted namespace, since that edge would now climb.
    /// </summary>
    [Fact]
    public void EdgesDownTheFloorsAreNotReported()
    {
        int? Floor(string ns) => ns == Upper ? 0 : 1;

        Assert.Empty(GameFloors.Upward(PlantedEdges(), Floor));
    }
}
