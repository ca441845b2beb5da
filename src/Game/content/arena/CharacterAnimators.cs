using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The animator controller of each kind of character model, built the first time it is asked
/// for and shared by every character of that kind. Each kind names its builder here; a model
/// gets its animator through <see cref="Attach"/>.
/// </summary>
public static class CharacterAnimators
{
    /// <summary>The player's character and the bots.</summary>
    public const string Fighter = "Fighter";

    private static readonly Dictionary<string, Func<AnimatorController>> Builders = new(StringComparer.Ordinal)
    {
        [Fighter] = FighterAnimator.Build,
    };

    /// <summary>The shared controller of a model kind.</summary>
    public static AnimatorController For(string kind)
    {
        if (!Builders.TryGetValue(kind, out var build)) throw new ArgumentException($"No animator controller for model kind '{kind}'.", nameof(kind));
        return AnimatorLibrary.GetOrAdd(kind, build);
    }

    /// <summary>Adds to <paramref name="root"/> an animator playing the controller of <paramref name="kind"/>.</summary>
    public static Animator Attach(GameObject root, string kind) => root.AddComponent(new Animator(For(kind)));
}
