using System.Numerics;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Arena.Pets;

/// <summary>
/// A pet that follows a character. Pets come with the zoo; until their templates exist no
/// pet is spawned, so characters simply run alone.
/// </summary>
public class Pet : MonoBehaviour
{
    /// <summary>How many pets exist to choose from.</summary>
    public static int PetCount => 0;

    /// <summary>Spawns pet <paramref name="id"/> following <paramref name="character"/>; none while no pet templates exist.</summary>
    public static Pet? Spawn(InfoMob character, Vector3 offset, float maxDistance, int id) => null;
}
