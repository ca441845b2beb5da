namespace BrickArena.Game.Tests.Architecture;

/// <summary>
/// The floors of the game's folders, bottom first. A namespace may use its own floor and the
/// floors below it, never one above. A folder's sub-namespaces (arena.towers) stand on its floor.
/// </summary>
public static class GameFloors
{
    public const string Root = "BrickArena.Game";

    public static readonly IReadOnlyList<string> Order =
    [
        "common", "progress", "data", "audio", "core", "services", "arena", "units", "meta", "zoo", "content",
    ];

    /// <summary>Namespaces kept from vendor SDKs, with the folder whose floor they stand on.</summary>
    public static readonly IReadOnlyDictionary<string, string> Vendor = new Dictionary<string, string>
    {
        ["BrickArena.Game.VostekTeam.Sdk.Services"] = "services",
    };

    /// <summary>The folder a game namespace belongs to (lowercase), or null outside the game's namespaces.</summary>
    public static string? FolderOf(string ns)
    {
        foreach (var (prefix, folder) in Vendor)
            if (ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal))
                return folder;
        if (!ns.StartsWith(Root + ".", StringComparison.Ordinal))
            return null;
        return ns[(Root.Length + 1)..].Split('.')[0].ToLowerInvariant();
    }

    /// <summary>The floor of a namespace in <paramref name="order"/>, or null when its folder has none.</summary>
    public static int? FloorOf(string ns, IReadOnlyList<string> order)
    {
        string? folder = FolderOf(ns);
        for (int i = 0; i < order.Count; i++)
            if (order[i] == folder)
                return i;
        return null;
    }

    public static bool IsGame(string ns) => ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal);

    /// <summary>The edges that climb: from a namespace to one on a higher floor.</summary>
    public static IReadOnlyList<NamespaceEdge> Upward(IEnumerable<NamespaceEdge> edges, Func<string, int?> floorOf) =>
        edges.Where(e => floorOf(e.From) is int from && floorOf(e.To) is int to && to > from).ToList();
}
