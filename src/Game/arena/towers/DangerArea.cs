using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// A tower's territory ring on the ground: its colour, outline and size, the fighters of other
/// colours inside it and the archers that shoot at the nearest of them. A kind of territory
/// checks its intruders and aims its units through the virtual hooks.
/// </summary>
public class DangerArea : Mob
{
    public const string ColorKey = "_Color";
    public const string OutlineColorKey = "_OutlineColor";
    public const string OutlineThicknessKey = "_OutlineThinkness";
    public const float ScaleSeconds = 2f;
    /// <summary>The player's character; bots carry <see cref="InfoMob.TagBot"/>.</summary>
    public const string TagCharacter = "Character";
    /// <summary>How strongly the flat disc shows its team colour over the ground.</summary>
    public const float DiscOpacity = 0.5f;

    /// <summary>The archers that defend this territory.</summary>
    public List<Soldier> archersList = new(ArcherCapacity);
    /// <summary>Room for the most archers a territory holds (a level-5 house's five), so its list never grows in a match.</summary>
    public const int ArcherCapacity = 8;
    /// <summary>Fighters of another colour inside the ring.</summary>
    public List<InfoMob> infoList = new(IntruderCapacity);
    /// <summary>Room the intruder list is made with, so fighters coming in during a match add to it without it growing.</summary>
    public const int IntruderCapacity = 16;
    public List<Soldier> enArchers = new();
    /// <summary>Index of the target found by the last nearest-target search.</summary>
    public int index_;
    public int id = 1;
    /// <summary>The ring's volume; its radius times the ring's x scale is the archers' reach.</summary>
    public CapsuleCollider? sphereCollider;
    public BuildTHW? build;
    /// <summary>Archer textures by bow kind, index colour − 1.</summary>
    public List<Texture?> fdBlue = new(), fdGreen = new(), fdOrange = new(), fdPurple = new();
    /// <summary>True while fighters of another colour are inside; drives the archers' attack flag.</summary>
    public bool value = true;
    /// <summary>The brighter rim drawn around the disc.</summary>
    public TerritoryRim? rim;

    private Tween scaling;

    public virtual void Init()
    {
        // Emptied, not made anew: a captured tower sets its territory up again mid-match.
        infoList.Clear();
        if (archersList.Count > 0 && archersList[0]) archersList[0].gameObject.SetActive(true);
        for (int i = 0; i < archersList.Count; i++)
        {
            var archer = archersList[i];
            if (!archer) continue;
            archer.color = color;
            archer.SetDangerArea(this);
            archer.Init();
            archer.SetTexture((int)color - 1);
        }
        block ??= new MaterialPropertyBlock();
        colorID = ColorKey;
        mesh ??= GetComponent<MeshRenderer>();
        SetColor(color);
        // Shown by the tower when the match starts.
        gameObject.SetActive(false);
    }

    public virtual void UpdateInGame() { }

    /// <summary>How far from the centre a house's units roam; a plain ring has none.</summary>
    public virtual float Radius() => 0f;

    /// <summary>
    /// The nearest living fighter of another colour inside the ring, if it is within reach.
    /// Dead entries are dropped from the list on the way.
    /// </summary>
    public virtual Mob? TargetEnemy()
    {
        var centre = transform.position;
        InfoMob? best = null;
        float bestDistance = 0f;
        index_ = -1;
        for (int i = 0; i < infoList.Count; i++)
        {
            var mob = infoList[i];
            if (!mob || !mob.isLife)
            {
                infoList.RemoveAt(i--);
                continue;
            }
            if (best is null && mob.color == color) continue;
            float d = Vector3.Distance(mob.transform.position, centre);
            if (best is null || d < bestDistance)
            {
                best = mob;
                bestDistance = d;
                index_ = i;
            }
        }
        if (best is null || !SetActtack(best.gameObject)) return null;
        return best;
    }

    /// <summary>Whether <paramref name="obj"/> is within the archers' reach: the ring's radius times its x scale.</summary>
    public bool SetActtack(GameObject obj)
    {
        float radius = sphereCollider is not null ? sphereCollider.radius : 0.5f;
        return Vector3.Distance(obj.transform.position, transform.position) < radius * transform.localScale.X;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (!go.CompareTag(InfoMob.TagBot) && !go.CompareTag(TagCharacter)) return;
        var mob = go.GetComponent<InfoMob>();
        if (mob is null || mob.color == color) return;
        if (!infoList.Contains(mob)) infoList.Add(mob);
        value = true;
        Attack();
    }

    public override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (!go.CompareTag(InfoMob.TagBot) && !go.CompareTag(TagCharacter)) return;
        var mob = go.GetComponent<InfoMob>();
        if (mob is null || !infoList.Remove(mob)) return;
        if (infoList.Count > 0) return;
        value = false;
        Attack();
    }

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
        // What the renderer draws: a soft wash of the team on the disc, the pure hue on the rim.
        block.SetColor("_BaseColor", TeamPalette.Wash(color).WithAlpha(DiscOpacity));
        if (mesh) mesh!.SetPropertyBlock(block);
        if (rim) rim!.SetColor(TeamPalette.Hue(color));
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

    /// <summary>Switches every active archer's shooting to <see cref="value"/>; never while the tutorial holds the territories.</summary>
    public void Attack()
    {
        if (IsTutorial || color == TypeColor.none) return;
        for (int i = 0; i < archersList.Count; i++)
        {
            var archer = archersList[i];
            if (archer && archer.gameObject.activeInHierarchy) archer.SetShoot(value);
        }
    }

    /// <summary>The arena's or the game's tutorial flag: the tutorial lets its territories attack only once it releases the enemy.</summary>
    public static bool IsTutorial => (KavroManager.Instance is { isTut: true }) || (GameManager.Instance is { } gm && gm.isTut);
}
