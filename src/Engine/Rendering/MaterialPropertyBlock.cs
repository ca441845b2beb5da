/*
 * Keeps colour, texture and float overrides in separate tables under case-sensitive names, and
 * counts writes so MeshRenderer can reuse its last reading until the count moves.
 */
namespace BrickArena.Engine.Rendering;

/// <summary>
/// Per-object material overrides ("_BaseColor", "_Color", "_BaseMap", ...), so many objects can
/// share one look and still differ in colour.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    /// <summary>
    /// Grows on Clear too instead of restarting, because a renderer's remembered count could
    /// otherwise match and hide the change.
    /// </summary>
    public int Version { get; private set; }

    public void SetColor(string name, Color c) { colors[name] = c; Version++; }
    public void SetTexture(string name, Texture? t) { textures[name] = t; Version++; }
    public void SetFloat(string name, float v) { floats[name] = v; Version++; }

    /// <summary>
    /// White is also the answer for a missing name; HasColor tells the two apart.
    /// </summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.white;
    public Texture? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasColor(string name) => colors.ContainsKey(name);
    /// <summary>
    /// True for a texture stored as null as well, which makes MeshRenderer use no texture instead
    /// of the material's.
    /// </summary>
    public bool HasTexture(string name) => textures.ContainsKey(name);
    public bool HasFloat(string name) => floats.ContainsKey(name);
    public bool isEmpty => colors.Count == 0 && textures.Count == 0 && floats.Count == 0;

    public void Clear() { colors.Clear(); textures.Clear(); floats.Clear(); Version++; }
}
