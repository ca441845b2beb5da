using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// A small unit that guards a territory: knights walk and strike, archers shoot. Territories
/// reach their units through these hooks; a unit waiting to be set up (<see cref="isInit"/>)
/// neither thinks nor moves.
/// </summary>
public class Soldier : Mob
{
    public const string TagSoldier = "Soldier";
    public const string ShootParameter = "aaa";
    public const string RunParameter = "run";
    public const string DieParameter = "die";
    public const float GrowSeconds = 0.5f;
    /// <summary>Room for every renderer of an archer with its five arrows, so collecting them never grows the list.</summary>
    public const int RendererCapacity = 160;

    /// <summary>The tower this unit belongs to; for a house's unit, the house.</summary>
    public BuildTHW? build;
    /// <summary>The unit's renderers, hidden ones too, as its last set-up found them.</summary>
    public readonly List<MeshRenderer> meshRenderers = new(RendererCapacity);
    /// <summary>Kind of unit: picks the archer texture list and the knight's attack sound.</summary>
    public int typeBow;
    public ParticleEffect? fxSmoke;
    /// <summary>The unit's full size; it grows to it whenever it is shown.</summary>
    public Vector3 scale = Vector3.One;
    public bool isInit;
    /// <summary>The animator of the unit's model.</summary>
    public Animator? animator;
    /// <summary>The model's parts that wear the team colour.</summary>
    public MeshRenderer[] teamParts = Array.Empty<MeshRenderer>();

    private Tween growing;

    /// <summary>Collects the unit's renderers, hidden ones too, into <see cref="meshRenderers"/>, reusing the list.</summary>
    protected void FindMeshRenderers() => GetComponentsInChildren(meshRenderers, true);

    /// <summary>An empty property block for the unit's look: its own one emptied, or a new one the first time.</summary>
    // Made with the unit, so its first set-up in a match makes nothing.
    public Soldier() => block = new MaterialPropertyBlock();

    protected void ResetBlock()
    {
        if (block is null) block = new MaterialPropertyBlock();
        else block.Clear();
    }

    public virtual void RandomPoint() { }

    public virtual void Init() { }

    public virtual void SetTexture(int id) { }

    public virtual void UpdateInGame() { }

    /// <summary>Makes <paramref name="area"/> the territory this unit defends.</summary>
    public virtual void SetDangerArea(DangerArea area) { }

    /// <summary>Switches shooting on or off: the animation flag "aaa" and the unit's own attack flag.</summary>
    public virtual void SetShoot(bool value) { }

    /// <summary>The unit's territory fell: it plays its death where it stands.</summary>
    public virtual void PlayDie()
    {
        isLife = false;
        if (animator is not null && animator.isActiveAndEnabled) animator.SetTrigger(DieParameter);
        else Destroy(gameObject);
    }

    /// <summary>Paints the team-coloured parts in colour number <paramref name="id"/>.</summary>
    public void PaintTeam(int id)
    {
        var c = TeamPalette.Deep((TypeColor)id);
        for (int i = 0; i < teamParts.Length; i++) teamParts[i].SetPropertyBlockColor(c);
    }

    public void IsLife(bool value) => isLife = value;

    public bool IsLife() => isLife;

    /// <summary>Only an arrow in flight of another colour counts: one hit, and the arrow is gone.</summary>
    public override void SetDameBullet(Bullet bullet)
    {
        if (!bullet.isShoot || bullet.color == color) return;
        MobAttack();
        bullet.gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        fxSmoke?.Play();
        growing.Kill();
        transform.localScale = Vector3.Zero;
        growing = transform.ScaleTo(scale, GrowSeconds).SetEase(Ease.OutBack).SetLink(gameObject, LinkBehaviour.CompleteWhenInactive);
    }
}
