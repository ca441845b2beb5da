namespace BrickArena.Engine;

/// <summary>
/// A picture by name. Pictures are drawn in code (icons, panels); the renderer looks the name
/// up in its sprite painter, and falls back to a rounded panel in the image's colour.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public float width { get; }
    public float height { get; }

    public Sprite(string name, float width = 100, float height = 100)
    {
        this.name = name;
        this.width = width;
        this.height = height;
    }

    public override string ToString() => $"Sprite({name})";
}
