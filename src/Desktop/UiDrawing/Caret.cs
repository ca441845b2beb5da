namespace BrickArena.Desktop.UiDrawing;

/// <summary>Where a text caret goes on screen: the top of its line at <see cref="X"/>, <see cref="Height"/> pixels tall.</summary>
public readonly record struct Caret(float X, float Top, float Height);
