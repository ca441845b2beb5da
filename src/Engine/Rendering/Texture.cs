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

    public override string ToString() => $"Texture({name})";
}

/// <summary>
/// How a code-defined texture is painted. <see cref="Water"/> is one seamless tile of ripples the
/// renderer repeats <see cref="Texture.Tiles"/> times and lets drift, so the surface moves.
/// </summary>
public enum TexturePattern { Solid, Checker, Stripes, Bevel, Noise, Water }
