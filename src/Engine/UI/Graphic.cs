using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.UI;

/// <summary>A visible UI element with a colour.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    /// <summary>Whether pointer hits stop at this element.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>Opacity to draw with: the colour's alpha times the canvas groups above.</summary>
    public float GetEffectiveAlpha() => color.a * CanvasGroup.GetEffectiveAlpha(gameObject);
}
