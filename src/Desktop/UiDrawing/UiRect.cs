using System.Numerics;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>A rectangle in a UI element's own units, y up: (x, y) is the lower-left corner.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
}
