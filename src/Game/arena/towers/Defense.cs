using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>Sits on the ballista's animated model and hands the firing event to its crossbow.</summary>
public sealed class Defense : MonoBehaviour
{
    public Crossbow? crossbow;

    /// <summary>The firing animation's event.</summary>
    public void Attack() => crossbow?.Attack();
}
