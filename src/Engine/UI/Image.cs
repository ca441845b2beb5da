using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.UI;

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture or a plain coloured rectangle; filled images show a part (bars, rings).</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0 fills from the left/bottom/top, 1 from the other side.</summary>
    public int fillOrigin { get; set; }
    public bool preserveAspect { get; set; }
    /// <summary>Corner rounding in canvas units, for panels and buttons.</summary>
    public float cornerRadius { get; set; }

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    public void SetNativeSize()
    {
        if (sprite is null) return;
        rectTransform.SetSize(sprite.width, sprite.height);
    }
}
