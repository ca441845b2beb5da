using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Units;

/// <summary>
/// A big melee unit a house fields. It roams around its house until the house sends it at an
/// enemy tower, walks there and strikes on its attack animation's strike event: a blow takes 3
/// from an enemy house's counter, and one that empties the counter knocks the house a level
/// down (a level-1 house falls). Plain towers, own towers and ruins take nothing; the boss goes
/// back to roaming. Knights' blows and arrows cost it 4..5 health.
/// </summary>
public class Boss : Mob
{
    public const string TagBoss = AreaHouse.TagBoss;
    public const string AttackParameter = AiBotKnight.AttackParameter;
    public const string RunParameter = Soldier.RunParameter;
    public const string DieParameter = Soldier.DieParameter;
    /// <summary>Closer than this to its target the boss stops and strikes.</summary>
    public const float StrikeDistance = 5f;
    public const float ArriveDistance = 1f;
    public const int BlowDamage = 3;
    public const int MinDamage = 4, MaxDamage = 5;
    public const float GrowSeconds = 0.5f;

    public NavMeshAgent? navMesh;
    /// <summary>The tower it marches on.</summary>
    public BuildTHW? target;
    /// <summary>Where it roams while it has no target, and how far from there.</summary>
    public Transform? center;
    public float radius;
    public bool isAttack;
    public Animator? anim;
    public Image? image;
    public List<Sprite?> heartList = new();
    public List<Texture?> textures = new();
    public House? house;
    public MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    public ParticleEffect? fxDeath;
    public ParticleEffect? fxSmoke;
    /// <summary>Its full size; it grows to it from 1 whenever it is shown.</summary>
    public Vector3 scale = Vector3.One;
    /// <summary>Think period in frames.</summary>
    public int frame = 5;
    /// <summary>The model's parts that wear the team colour.</summary>
    public MeshRenderer[] teamParts = Array.Empty<MeshRenderer>();

    private Tween growing;
    private Vector3 roamTo;

    private static bool MatchRunning => KavroManager.Instance is { isEndGame: false };

    protected override void Awake()
    {
        navMesh ??= GetComponent<NavMeshAgent>();
        roamTo = transform.position;
    }

    public void Init()
    {
        isLife = true;
        hp = MaxHp;
        block = new MaterialPropertyBlock();
        colorID = Brick.BaseMap;
        meshRenderers = GetComponentsInChildren<MeshRenderer>(true);
        SetTexture((int)color);
    }

    public void SetTexture(int id)
    {
        if (id < 1 || id > 6) return;
        if (id - 1 < textures.Count && textures[id - 1] is { } tex)
        {
            block ??= new MaterialPropertyBlock();
            block.SetTexture(Brick.BaseMap, tex);
        }
        var hue = TeamPalette.Deep((TypeColor)id);
        for (int i = 0; i < teamParts.Length; i++) teamParts[i].SetPropertyBlockColor(hue);
        if (image is not null && id < heartList.Count) image.sprite = heartList[id];
    }

    protected override void OnEnable()
    {
        fxSmoke?.Play();
        growing.Kill();
        transform.localScale = Vector3.One;
        growing = transform.ScaleTo(scale, GrowSeconds).SetEase(Ease.OutBack).SetLink(gameObject, LinkBehaviour.CompleteWhenInactive);
    }

    /// <summary>The area it roams while idle: around <paramref name="centre"/>, within <paramref name="within"/>.</summary>
    public void SetMove(Transform? centre, float within)
    {
        center = centre;
        radius = within;
    }

    private bool AgentReady => navMesh is not null && navMesh.isActiveAndEnabled;

    /// <summary>Drops its target and walks to a random point of its roaming area.</summary>
    public void RandomPotision()
    {
        target = null;
        var c = center ? center!.position : transform.position;
        var r = Rng.InsideUnitSphere * radius;
        roamTo = new Vector3(c.X + r.X, 0f, c.Z + r.Z);
        if (AgentReady)
        {
            navMesh!.SetDestination(roamTo);
            navMesh.isStopped = false;
        }
        anim?.SetBool(AttackParameter, false);
        anim?.SetBool(RunParameter, true);
        isAttack = false;
    }

    /// <summary>Marches on <paramref name="tower"/>.</summary>
    public void TargetAttack(BuildTHW? tower)
    {
        if (!tower) return;
        target = tower;
        if (AgentReady)
        {
            navMesh!.SetDestination(tower!.transform.position);
            navMesh.isStopped = false;
        }
        isAttack = true;
        anim?.SetBool(AttackParameter, false);
        anim?.SetBool(RunParameter, true);
    }

    /// <summary>Asks its house for a target and marches on it, or roams when there is none.</summary>
    public void SetTarget()
    {
        var t = house ? house!.GetTargetAttack() : null;
        if (t) TargetAttack(t);
        else RandomPotision();
    }

    protected override void FixedUpdate()
    {
        if (!isLife || !MatchRunning) return;
        if (Time.frameCount % Math.Max(1, frame) != 0) return;
        var here = transform.position;
        if (target)
        {
            var to = target!.transform.position - here;
            to.Y = 0f;
            if (to.Length() < StrikeDistance)
            {
                if (AgentReady) navMesh!.isStopped = true;
                if (to.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(to));
                anim?.SetBool(AttackParameter, true);
                anim?.SetBool(RunParameter, false);
            }
            else if (AgentReady) navMesh!.isStopped = false;
            return;
        }
        var left = roamTo - here;
        if (MathF.Sqrt(left.X * left.X + left.Z * left.Z) < ArriveDistance) RandomPotision();
    }

    /// <summary>The strike of the attack animation: an enemy house loses 3; anything else sends the boss back to roaming.</summary>
    public void Attack()
    {
        var t = target;
        var targetHouse = t ? t!.GetComponentInParent<House>() : null;
        if (targetHouse is null || targetHouse.color == color || targetHouse.color == TypeColor.none)
        {
            RandomPotision();
            return;
        }
        targetHouse.heart -= BlowDamage;
        if (KavroManager.IsCheckColorCharacter(color))
        {
            var sm = SoundManager.Instance;
            if (sm is not null && (sm.fxSound is null || !sm.fxSound.isPlaying)) sm.PlayFxSound(SoundManager.GameSound.GREEN_ATTACK);
        }
        if (targetHouse.heart > 0) return;
        if (targetHouse.lv <= 1) RandomPotision();
        targetHouse.LevelDown(2);
    }

    /// <summary>A knight's blow (or an arrow): 4..5 health; at 0 the boss leaves its house and falls.</summary>
    public override void MobAttack()
    {
        SetHp(-Rng.RangeInclusive(MinDamage, MaxDamage));
        fxDeath?.Play();
        if (hp > 0 || !isLife) return;
        isLife = false;
        if (AgentReady) navMesh!.isStopped = true;
        if (Ui) Ui!.gameObject.SetActive(false);
        if (house)
        {
            house!.bossList.Remove(this);
            house.areaHouse?.MobAttack();
        }
        anim?.SetTrigger(DieParameter);
    }

    /// <summary>Any arrow that reaches a boss is one hit, and the arrow is gone.</summary>
    public override void SetDameBullet(Bullet bullet)
    {
        MobAttack();
        bullet.gameObject.SetActive(false);
    }

    /// <summary>Death: the boss stops walking.</summary>
    public void NavMesh()
    {
        if (navMesh is null) return;
        if (navMesh.isActiveAndEnabled) navMesh.isStopped = true;
        navMesh.enabled = false;
    }

    /// <summary>The end of the death animation: the boss is gone.</summary>
    public void DestroyObj()
    {
        isLife = false;
        Destroy(gameObject);
    }
}
