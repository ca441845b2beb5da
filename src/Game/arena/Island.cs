using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena;

/// <summary>Marks an island decoration the arena may place.</summary>
public sealed class Island : MonoBehaviour
{
}
