using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena.Items;

/// <summary>A potion that does nothing and never expires; taking it only makes the power-up sound.</summary>
public sealed class ItemPoition : MonoBehaviour, ItemBuff
{
    public void SetItem(InfoMob mob) { }
}
