using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Game.Units;

namespace BrickArena.Game.Arena;

/// <summary>
/// Builds, while the level loads, the objects a match of it creates as it runs: the houses'
/// knights, archers, arrows and bosses, the dust puffs of fallen units and the power-ups that
/// drop every 10 s. A running match then takes them ready-made from
/// <see cref="PrefabReserve"/> instead of building them between two physics steps. The
/// figures cover a long, busy match; a match that needs more builds the rest as it goes.
/// </summary>
public static class ArenaReserves
{
    /// <summary>Knights of each of a house's two templates: a full level-5 garrison (3 of each) three times over.</summary>
    public const int KnightsPerTemplate = 9;
    /// <summary>Archers per house: a full level-5 garrison (5) three times over.</summary>
    public const int ArchersPerHouse = 15;
    /// <summary>Dust puffs per house: the pool of puffs grows to about as many units as fall at once.</summary>
    public const int PuffsPerHouse = 4;
    /// <summary>The most items one match drops: two every 10 s over a two-minute match.</summary>
    public const int ItemsPerMatch = 24;

    public static void Fill(KavroManager arena)
    {
        int houses = 0;
        for (int i = 0; i < arena.build.Count; i++)
        {
            if (arena.build[i] is not House { areaHouse: { } area } house) continue;
            houses++;
            Fill(area.knight, KnightsPerTemplate);
            Fill(area.knight1, KnightsPerTemplate);
            Fill(area.archers, ArchersPerHouse);
            Fill(house.boss, House.MaxBosses);
            if (area.archersList.Count > 0 && area.archersList[0] is Archers archer)
                Fill(archer.bullet, ArchersPerHouse * Archers.ArrowCount);
        }
        if (houses > 0) Fill(VanishPuff(arena), PuffsPerHouse * houses);
        FillItems(arena.itemList);
    }

    /// <summary>Items are drawn at random among the level's kinds: each kind gets its share of a match with a generous margin.</summary>
    private static void FillItems(List<Prefab> kinds)
    {
        if (kinds.Count == 0) return;
        float share = ItemsPerMatch / (float)kinds.Count;
        int each = Math.Min(ItemsPerMatch, (int)MathF.Ceiling(share + 3f * MathF.Sqrt(share)) + 1);
        for (int i = 0; i < kinds.Count; i++)
        {
            // A kind listed twice is drawn twice as often; its reserve grows with each listing.
            int listed = 0;
            for (int j = 0; j <= i; j++) if (kinds[j] == kinds[i]) listed++;
            Fill(kinds[i], each * listed);
        }
    }

    private static Prefab? VanishPuff(KavroManager arena)
    {
        for (int i = 0; i < arena.build.Count; i++)
        {
            if (arena.build[i] is not House { areaHouse: { } area }) continue;
            for (int k = 0; k < area.knightList.Count; k++)
                if (area.knightList[k] && area.knightList[k].GetComponentInChildren<AnimAction>(true) is { fxVanish: { } puff }) return puff;
        }
        return null;
    }

    private static void Fill(Prefab? template, int count)
    {
        if (template is not null) PrefabReserve.Fill(template, count);
    }
}
