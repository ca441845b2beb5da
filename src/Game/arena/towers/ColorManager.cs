using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>The colour table of the crossbows' markers: one colour per colour number, index 0 for none.</summary>
public sealed class ColorManager
{
    public Color[] colorUiCross = new Color[7];

    /// <summary>The team hues, grey for none.</summary>
    public static ColorManager Teams()
    {
        var table = new ColorManager();
        for (int i = 0; i < table.colorUiCross.Length; i++) table.colorUiCross[i] = TeamPalette.Hue((TypeColor)i);
        return table;
    }
}
