using BrickArena.Engine.Core;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Data;

/// <summary>One zoo cage: its price list, animal template, icon and animal name.</summary>
public sealed class DataCoinCage
{
    /// <summary>Prices of the animals in order; element 0 is the first price.</summary>
    public int[] costCount = Array.Empty<int>();
    public Prefab? animalController;
    public Sprite? iconCage;
    public string nameAnimal = "";
}
