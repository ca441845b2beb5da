using BrickArena.Engine;

namespace BrickArena.Game;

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
