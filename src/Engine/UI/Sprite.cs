namespace BrickArena.Engine.UI;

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

    /// <summary>A picture that came as a file (PNG or JPEG bytes) rather than being drawn in code.</summary>
    public byte[]? encodedImage { get; init; }

    public static Sprite FromEncoded(string name, byte[] encoded, float width = 100, float height = 100)
        => new(name, width, height) { encodedImage = encoded };

    public override string ToString() => $"Sprite({name})";
}
