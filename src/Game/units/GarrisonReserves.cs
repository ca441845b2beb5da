using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;

namespace BrickArena.Game.Units;

/// <summary>
/// Builds, while the level loads, what a house creates as its match runs: its knights, archers,
/// arrows and bosses and the dust puffs of its fallen units. A running match then takes them
/// ready-made from <see cref="PrefabReserve"/> instead of building them between two physics
/// steps. The figures cover a long, busy match; a house that needs more builds the rest as it
/// goes.
/// </summary>
public static class GarrisonReserves
{
    /// <summary>Knights of each of a house's two templates: a full level-5 garrison (3 of each) three times over.</summary>
    public const int KnightsPerTemplate = 9;
    /// <summary>Archers per house: a full level-5 garrison (5) three times over.</summary>
    public const int ArchersPerHouse = 15;
    /// <summary>Dust puffs per house: the pool of puffs grows to about as many units as fall at once.</summary>
    public const int PuffsPerHouse = 4;

    /// <summary>Adds one house's share to the reserves; houses of a level share templates, so their shares add up.</summary>
    public static void Fill(House house)
    {
        if (house.areaHouse is not { } area) return;
        Add(area.knight, KnightsPerTemplate);
        Add(area.knight1, KnightsPerTemplate);
        Add(area.archers, ArchersPerHouse);
        Add(house.boss, House.MaxBosses);
        if (area.archersList.Count > 0 && area.archersList[0] is Archers archer) Add(archer.bullet, ArchersPerHouse * Archers.ArrowCount);
        Add(VanishPuff(area), PuffsPerHouse);
    }

    private static Prefab? VanishPuff(AreaHouse area)
    {
        for (int k = 0; k < area.knightList.Count; k++)
            if (area.knightList[k] && area.knightList[k].GetComponentInChildren<AnimAction>(true) is { fxVanish: { } puff }) return puff;
        return null;
    }

    private static void Add(Prefab? template, int count)
    {
        if (template is not null) PrefabReserve.Fill(template, PrefabReserve.Count(template) + count);
    }
}
