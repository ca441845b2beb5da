namespace BrickArena.Engine.Rendering;

/// <summary>
/// A texture by name. Looks are generated in code (checker grounds, brick faces...); the
/// renderer builds the pixels from <see cref="Pattern"/> once and caches them by name.
/// </summary>
public sealed class Texture
{
    public string name { get; }
    public TexturePattern Pattern { get; }
    public Color Primary { get; }
    public Color Secondary { get; }
    public int Tiles { get; }

    public Texture(string name, TexturePattern pattern = TexturePattern.Solid, Color? primary = null, Color? secondary = null, int tiles = 8)
    {
        this.name = name;
        Pattern = pattern;
        Primary = primary ?? Color.white;
        Secondary = secondary ?? Color.gray;
        Tiles = tiles;
    }

    /// <summary>A picture painted pixel by pixel, row 0 at the top; <paramref name="pixels"/> holds width × height colours.</summary>
    public Texture(string name, int width, int height, Color[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != width * height) throw new ArgumentException("The pixels must fill width × height.", nameof(pixels));
        this.name = name;
        Pattern = TexturePattern.Pixels;
        Primary = Color.white;
        Secondary = Color.white;
        Tiles = 1;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>The painted pixels of a <see cref="TexturePattern.Pixels"/> texture, row by row from the top.</summary>
    public Color[]? Pixels { get; }
    public int Width { get; }
    public int Height { get; }

    public override string ToString() => $"Texture({name})";
}

/// <summary>
/// How a code-defined texture is painted. <see cref="Water"/> is one seamless tile of ripples the
/// renderer repeats <see cref="Texture.Tiles"/> times and lets drift, so the surface moves.
/// </summary>
public enum TexturePattern { Solid, Checker, Stripes, Bevel, Noise, Pixels, Water }
