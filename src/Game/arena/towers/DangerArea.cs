using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// A tower's territory ring on the ground: its colour, outline and size. A kind of territory
/// checks its intruders and aims its archers through the virtual hooks.
/// </summary>
public class DangerArea : Mob
{
    public const string ColorKey = "_Color";
    public const string OutlineColorKey = "_OutlineColor";
    public const string OutlineThicknessKey = "_OutlineThinkness";
    public const float ScaleSeconds = 2f;
    /// <summary>How strongly the flat disc shows its team colour over the ground.</summary>
    public const float DiscOpacity = 0.35f;

    public List<InfoMob> infoList = new();
    public List<GameObject> enArchers = new();
    public int id = 1;
    public bool value = true;
    /// <summary>The brighter rim drawn around the disc.</summary>
    public TerritoryRim? rim;

    private Tween scaling;

    public virtual void Init()
    {
        infoList = new List<InfoMob>();
        block = new MaterialPropertyBlock();
        colorID = ColorKey;
        mesh ??= GetComponent<MeshRenderer>();
        SetColor(color);
        // Shown by the tower when the match starts.
        gameObject.SetActive(false);
    }

    public virtual void UpdateInGame() { }

    public virtual Mob? TargetEnemy() => null;

    /// <summary>The shader colours of a territory by team, as (colour, outline colour).</summary>
    public static (Color fill, Color outline) ShaderColors(TypeColor color) => color switch
    {
        TypeColor.blue => (new Color(0f, 1f, 0.8862745f, 0f), new Color(0f, 1f, 0.8862745f, 0f)),
        TypeColor.yellow => (new Color(1f, 0.8582677f, 0f, 0f), new Color(1f, 1f, 0f, 0f)),
        TypeColor.red => (new Color(1f, 0f, 0f, 0f), new Color(1f, 0f, 0f, 0f)),
        TypeColor.green => (new Color(0f, 1f, 0f, 1f), new Color(0f, 1f, 0f, 1f)),
        TypeColor.pink => (new Color(1f, 0f, 1f, 1f), new Color(1f, 0f, 1f, 1f)),
        TypeColor.violet => (new Color(0.52156866f, 0f, 1f, 1f), new Color(0.52156866f, 0f, 1f, 1f)),
        _ => (new Color(0.43529412f, 0.41960785f, 0.41960785f, 0f), new Color(0.43529412f, 0.41960785f, 0.41960785f, 0f)),
    };

    public void SetColor(TypeColor color)
    {
        block ??= new MaterialPropertyBlock();
        var (fill, outline) = ShaderColors(color);
        block.SetColor(ColorKey, fill);
        block.SetColor(OutlineColorKey, outline);
        // What the renderer draws: the team hue, soft on the disc and bright on the rim.
        var hue = TeamPalette.Hue(color);
        block.SetColor("_BaseColor", hue.WithAlpha(DiscOpacity));
        if (mesh) mesh!.SetPropertyBlock(block);
        if (rim) rim!.SetColor(hue.WithAlpha(0.85f));
    }

    /// <summary>Grows or shrinks the ring to <paramref name="scale"/> over 2 s, replacing a running change.</summary>
    public void SetScale(Vector3 scale) => ScaleTo(scale, ScaleSeconds);

    /// <summary>
    /// Eases the ring out to <paramref name="scale"/> in game time: it shoots out, then settles.
    /// Held while the ring is hidden.
    /// </summary>
    public void ScaleTo(Vector3 scale, float seconds)
    {
        scaling.Kill();
        scaling = transform.ScaleTo(scale, seconds).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    public bool IsScaling => scaling.IsActive;

    public void SetOutLineThinkness(float outline)
    {
        block ??= new MaterialPropertyBlock();
        block.SetFloat(OutlineThicknessKey, outline);
        if (mesh) mesh!.SetPropertyBlock(block);
        // The rim widens with the level.
        if (rim) rim!.SetWidth(0.012f + (outline - 0.9f) * 0.05f);
    }

    public void Attack() { }
}
