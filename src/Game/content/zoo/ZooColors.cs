/*
 * Holds the zoo's shared colours as fixed red, green and blue bytes, built once by the static
 * initialiser. The scenery and prop builders pick from them by role, so one entry can tint quite
 * different objects: changing Trunk recolours tree trunks, benches, food troughs, house doors and
 * the gate's beam together.
 */
using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Content.Zoo;

/// <summary>The zoo's palette.</summary>
internal static class ZooColors
{
    public static readonly Color Crate = Color.FromBytes(222, 150, 72);
    public static readonly Color CrateEdge = Color.FromBytes(160, 98, 44);
    public static readonly Color Apple = Color.FromBytes(236, 64, 58);
    public static readonly Color Leaf = Color.FromBytes(92, 186, 80);
    public static readonly Color Dung = Color.FromBytes(118, 80, 52);
    public static readonly Color DungDark = Color.FromBytes(92, 60, 38);
    public static readonly Color Fence = Color.FromBytes(236, 214, 170);
    public static readonly Color FenceDark = Color.FromBytes(176, 138, 92);
    /// <summary>
    /// The Mansion look writes the same 255, 206, 64 by hand, so a change here does not reach it.
    /// </summary>
    public static readonly Color PadGold = Color.FromBytes(255, 206, 64);
    public static readonly Color PadGreen = Color.FromBytes(96, 214, 110);
    public static readonly Color PadBlue = Color.FromBytes(84, 170, 255);
    public static readonly Color PadPink = Color.FromBytes(250, 120, 190);
    public static readonly Color Metal = Color.FromBytes(120, 140, 160);
    public static readonly Color MetalDark = Color.FromBytes(82, 96, 114);
    public static readonly Color Trunk = Color.FromBytes(140, 98, 62);
    public static readonly Color Rock = Color.FromBytes(168, 164, 156);
    public static readonly Color Path = Color.FromBytes(236, 220, 180);
    public static readonly Color Roof = Color.FromBytes(226, 92, 78);
    public static readonly Color Wall = Color.FromBytes(250, 240, 222);
    /// <summary>
    /// Also the colour of the window panes on the houses.
    /// </summary>
    public static readonly Color Water = Color.FromBytes(110, 190, 240);
}
