namespace BrickArena.Engine.Rendering;

/// <summary>A shared look: base colour and texture. Renderers may override per object with a property block.</summary>
public sealed class Material
{
    public string name { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture? mainTexture { get; set; }
    /// <summary>Unlit materials ignore the key light (skies, effects, UI in world space).</summary>
    public bool unlit { get; set; }

    public Material(string name, Color? color = null, Texture? texture = null)
    {
        this.name = name;
        if (color is { } c) this.color = c;
        mainTexture = texture;
    }
}
