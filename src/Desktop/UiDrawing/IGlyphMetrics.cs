namespace BrickArena.Desktop.UiDrawing;

/// <summary>Horizontal advance of a character at a pixel size, for laying text out.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float pixelSize);
}
