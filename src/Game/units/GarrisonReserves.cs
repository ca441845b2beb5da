using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Scenes;

namespace BrickArena.Game.Units;

/// <summary>
/// Builds, while the level loads, what its houses create as the match runs: knights, archers,
/// arrows and bosses and the dust puffs of fallen units. A running match then takes them
/// ready-made from <see cref="PrefabReserve"/> instead of building them between two physics
/// steps. The houses of a level share one reserve, as they share their templates: the figures
/// cover what the houses of a long, busy match build together (few houses are raised to level 5,
/// fewer lose their garrison); a match that needs more builds the rest as it goes.
/// </summary>
public static class GarrisonReserves
{
    /// <summary>Knights of each of the two templates: a full level-5 garrison (3 of each) three times over.</summary>
    public const int KnightsPerTemplate = 9;
    /// <summary>Archers: a full level-5 garrison (5) three times over.</summary>
    public const int Archers = 15;
    /// <summary>Arrows: five for each archer, and more for the archers of the garrisons set up while the level loads.</summary>
    public const int Arrows = Archers * Units.Archers.ArrowCount + 25;
    /// <summary>Dust puffs per house: the pool of puffs grows to about as many units as fall at once.</summary>
    public const int PuffsPerHouse = 4;

    /// <summary>Makes sure the level's reserve holds what <paramref name="house"/>'s templates need.</summary>
    public static void Fill(House house)
    {
        if (house.areaHouse is not { } area) return;
        var level = house.gameObject.scene;
        Add(area.knight, KnightsPerTemplate, level);
        Add(area.knight1, KnightsPerTemplate, level);
        Add(area.archers, Archers, level);
        Add(house.boss, House.MaxBosses, level);
        if (area.archersList.Count > 0 && area.archersList[0] is Units.Archers archer) Add(archer.bullet, Arrows, level);
        // Puffs come and go at every fall: each house adds its own.
        if (VanishPuff(area) is { } puff) PrefabReserve.Fill(puff, PrefabReserve.Count(puff, level) + PuffsPerHouse, level);
    }

    private static Prefab? VanishPuff(AreaHouse area)
    {
        for (int k = 0; k < area.knightList.Count; k++)
            if (area.knightList[k] && area.knightList[k].GetComponentInChildren<AnimAction>(true) is { fxVanish: { } puff }) return puff;
        return null;
    }

    private static void Add(Prefab? template, int count, Scene level)
    {
        if (template is not null) PrefabReserve.Fill(template, count, level);
    }
}
