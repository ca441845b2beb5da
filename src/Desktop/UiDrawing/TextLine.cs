namespace BrickArena.Desktop.UiDrawing;

/// <summary>One laid-out line: codepoints [Start, End) and their width in pixels.</summary>
public readonly record struct TextLine(int Start, int End, float Width);
