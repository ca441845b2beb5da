using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>Marks an island decoration the arena may place.</summary>
public sealed class Island : MonoBehaviour
{
}
