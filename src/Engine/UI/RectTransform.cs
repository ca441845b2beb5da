using System.Numerics;

namespace BrickArena.Engine;

/// <summary>
/// Layout of a UI element inside its parent's rectangle: anchors (0..1 of the parent), pivot,
/// anchored position and size delta in canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Size when both anchors sit together (the common case).</summary>
    public void SetSize(float width, float height) => sizeDelta = new Vector2(width, height);

    /// <summary>Stretches to fill the parent, with an inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
    }

    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
}
