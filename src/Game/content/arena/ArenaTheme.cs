using BrickArena.Engine.Rendering;
using BrickArena.Game.Content.Levels;

namespace BrickArena.Game.Content.Arena;

/// <summary>Flat pastel colours per ground theme: the checker, the walls and the props.</summary>
internal sealed class ArenaTheme
{
    public Color groundA, groundB, wall, wallTop, rock, crate, leaf, trunk;

    /// <summary>The open water beyond a water level's shore, and the light on its crests.</summary>
    public static readonly Color Water = new(0.24f, 0.56f, 0.84f, 1f);
    public static readonly Color WaterCrest = new(0.52f, 0.78f, 0.96f, 1f);
    /// <summary>The shallow lake the arena is on water levels with warships, and the light on its ripples.</summary>
    public static readonly Color Lake = new(0.38f, 0.74f, 0.9f, 1f);
    public static readonly Color LakeCrest = new(0.7f, 0.9f, 0.99f, 1f);
    /// <summary>The foam line where the lake meets the open water.</summary>
    public static readonly Color Foam = new(0.96f, 0.99f, 1f, 0.85f);

    public static ArenaTheme For(GroundTheme theme) => theme switch
    {
        GroundTheme.grass => new ArenaTheme
        {
            groundA = Color.FromBytes(184, 228, 150), groundB = Color.FromBytes(170, 218, 138),
            wall = Color.FromBytes(214, 176, 128), wallTop = Color.FromBytes(236, 204, 160),
            rock = Color.FromBytes(176, 180, 190), crate = Color.FromBytes(206, 150, 96),
            leaf = Color.FromBytes(90, 184, 96), trunk = Color.FromBytes(150, 104, 70),
        },
        GroundTheme.snow => new ArenaTheme
        {
            groundA = Color.FromBytes(240, 248, 255), groundB = Color.FromBytes(224, 236, 248),
            wall = Color.FromBytes(176, 214, 240), wallTop = Color.FromBytes(214, 236, 252),
            rock = Color.FromBytes(160, 176, 200), crate = Color.FromBytes(150, 200, 232),
            leaf = Color.FromBytes(96, 160, 130), trunk = Color.FromBytes(128, 96, 80),
        },
        _ => new ArenaTheme
        {
            groundA = Color.FromBytes(250, 232, 196), groundB = Color.FromBytes(240, 218, 178),
            wall = Color.FromBytes(226, 170, 118), wallTop = Color.FromBytes(244, 200, 150),
            rock = Color.FromBytes(196, 170, 150), crate = Color.FromBytes(214, 150, 90),
            leaf = Color.FromBytes(110, 196, 110), trunk = Color.FromBytes(170, 120, 80),
        },
    };
}
