using BrickArena.Engine.Pooling;

namespace BrickArena.Game.Arena;

/// <summary>
/// Builds, while the level loads, the power-ups its match drops every 10 s and the off-screen
/// markers of the towers the player takes, so a running match takes them ready-made from
/// <see cref="PrefabReserve"/> instead of building them between two physics steps. (Houses
/// reserve their garrisons themselves.)
/// </summary>
public static class ArenaReserves
{
    /// <summary>The most items one match drops: two every 10 s over a two-minute match.</summary>
    public const int ItemsPerMatch = 24;

    /// <summary>The markers, then the items: drawn at random among the level's kinds, each kind gets its share of a match with a generous margin.</summary>
    public static void Fill(KavroManager arena)
    {
        // One marker per tower the player takes, at most one per tower spot.
        var level = arena.gameObject.scene;
        if (arena.arrowIndicator is { } marker) PrefabReserve.Fill(marker, arena.build.Count, level);
        var kinds = arena.itemList;
        if (kinds.Count == 0) return;
        float share = ItemsPerMatch / (float)kinds.Count;
        int each = Math.Min(ItemsPerMatch, (int)MathF.Ceiling(share + 3f * MathF.Sqrt(share)) + 1);
        for (int i = 0; i < kinds.Count; i++)
        {
            // A kind listed twice is drawn twice as often; its reserve grows with each listing.
            int listed = 0;
            for (int j = 0; j <= i; j++) if (kinds[j] == kinds[i]) listed++;
            PrefabReserve.Fill(kinds[i], each * listed, level);
        }
    }
}
