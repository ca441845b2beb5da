/*
 * Runs an archer driven largely by animation events: its territory calls SetShoot, the animator
 * plays the shot, and AnimAction calls back Spawn at the release and AnimAttack at the end. Spawn
 * asks the territory for an enemy and stores it in target, which ArchersMovement reads together
 * with isAttack to choose between standing and walking. Arrows come from a ring of reused objects
 * that Init fills. Damage arrives through MobAttack, which shows a health bar that Update hides
 * again, and at zero health takes the archer off its territory's list.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Units;

/// <summary>
/// An archer on a tower or walking a house's territory. While its territory switches it on
/// ("aaa") it shoots the territory's nearest enemy with its five arrows in turn, one arrow on
/// each release of its shooting animation (<see cref="Spawn"/>).
/// </summary>
public class Archers : Soldier
{
    public const int ArrowCount = 5;
    public const float BarSeconds = 3f;
    public const int MinDamage = 3, MaxDamage = 4;

    public DangerArea? dangerArea;
    /// <summary>The arrow template.</summary>
    public Prefab? bullet;
    public Bullet?[] bulletArray = new Bullet?[ArrowCount];
    /// <summary>Its walking brain; none for an archer fixed on a tower.</summary>
    public ArchersMovement? archersMove;
    public Animator? _ani;
    /// <summary>Where arrows are loosed from.</summary>
    public Transform? createBullet;
    public int index;
    public Mob? warship;
    public Mob? target;
    public bool isAttack;
    public ParticleEffect? fxDeath;
    /// <summary>
    /// Seconds the health bar stays up, restarted by each hit and counted down only while isDame is
    /// set.
    /// </summary>
    public float time = BarSeconds;
    public bool isDame;
    public GameObject? heart;
    public Image? heartIcon;
    public KavroManager? kavro;
    public List<Texture?> textures = new();

    public override void Init()
    {
        _ani ??= animator;
        // Filled slots are kept, so a second Init reuses the arrows; without a template the slots
        // stay null and Spawn looses nothing from them.
        for (int i = 0; i < bulletArray.Length; i++)
        {
            if (bulletArray[i]) continue;
            if (bullet is null) break;
            var go = Instantiate(bullet, transform.position, Quaternion.Identity);
            if (createBullet is not null) go.transform.SetParent(createBullet, true);
            var arrow = go.GetComponent<Bullet>();
            if (arrow is null) continue;
            arrow.father = this;
            go.SetActive(false);
            bulletArray[i] = arrow;
        }
        isLife = true;
        hp = MaxHp;
        ResetBlock();
        FindMeshRenderers();
        colorID = Brick.BaseMap;
        kavro = KavroManager.Instance;
    }

    public override void SetDangerArea(DangerArea area) => dangerArea = area;

    /// <summary>Dresses the archer in team number <paramref name="id"/> + 1 (<paramref name="id"/> is colour − 1).</summary>
    public override void SetTexture(int id)
    {
        if (id < 0 || id > 5) return;
        var area = dangerArea;
        // typeBow picks the list and id the entry, so typeBow 2 with id 0 takes area.fdPurple[0].
        // Any other typeBow, a short list or a null entry skips only the texture; the team paint
        // below still runs.
        var list = area is null ? null : typeBow switch
        {
            0 => area.fdBlue,
            1 => area.fdGreen,
            2 => area.fdPurple,
            3 => area.fdOrange,
            _ => null,
        };
        if (list is not null && id < list.Count && list[id] is { } tex)
        {
            block ??= new MaterialPropertyBlock();
            block.SetTexture(Brick.BaseMap, tex);
            for (int i = 0; i < meshRenderers.Count; i++) meshRenderers[i].SetPropertyBlock(block);
        }
        PaintTeam(id + 1);
        if (heartIcon is not null && build is not null && id + 1 < build.heartList.Count) heartIcon.sprite = build.heartList[id + 1];
    }

    public override void RandomPoint() => archersMove?.RandomPotision();

    public override void SetShoot(bool value)
    {
        _ani?.SetBool(ShootParameter, value);
        isAttack = value;
    }

    /// <summary>
    /// Falls back to the singleton when the cached manager is gone; with no manager at all the
    /// match counts as not running.
    /// </summary>
    private bool MatchRunning => (kavro ? kavro : KavroManager.Instance) is { isEndGame: false };

    /// <summary>The release of a shot: the next arrow flies at the territory's nearest enemy.</summary>
    public void Spawn()
    {
        var area = dangerArea;
        if (area is null || !MatchRunning || !area.value)
        {
            SetShoot(false);
            if (archersMove is not null) RandomPoint();
            return;
        }
        target = area.TargetEnemy();
        // Only the animation is lowered here; isAttack stays as it was, and the missing target is
        // enough to let ArchersMovement walk on.
        if (!target)
        {
            _ani?.SetBool(ShootParameter, false);
            return;
        }
        var to = target!.transform.position - transform.position;
        // Flattened so the archer turns without tilting; the length check avoids normalizing a
        // zero vector when the target is straight above or below.
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) transform.rotation = VectorMath.LookRotation(Vector3.Normalize(to));
        var arrow = bulletArray[index];
        // Moves on before the null check, so an empty slot costs one shot instead of blocking the
        // ring.
        index = (index + 1) % bulletArray.Length;
        if (!arrow) return;
        var at = createBullet is not null ? createBullet.position : transform.position + new Vector3(0f, 1.2f, 0f);
        // Taken out of the archer's hierarchy so that the arrow in flight does not move and turn
        // with it.
        arrow!.transform.SetParent((kavro ? kavro : KavroManager.Instance)?.transform, true);
        arrow.transform.position = at;
        arrow.gameObject.SetActive(true);
        arrow.SetBullet(true, target, area.color, area);
    }

    /// <summary>The end of a shot: with nobody left in the territory the archer lowers its bow.</summary>
    public void AnimAttack()
    {
        if (dangerArea is null || dangerArea.TargetEnemy() is not null) return;
        SetShoot(false);
    }

    public void SoundAttackThrow()
    {
        if (!KavroManager.IsCheckColorCharacter(color)) return;
        var sm = SoundManager.Instance;
        if (sm is null || (sm.fxSound is not null && sm.fxSound.isPlaying)) return;
        sm.PlayFxSound(SoundManager.Other.Attack_Throw);
    }

    /// <summary>Death: a walking archer stops.</summary>
    public void NavMesh()
    {
        var agent = archersMove?.navMesh;
        if (agent is null) return;
        // Stopped while still active, then disabled, which also makes ArchersMovement.Update
        // return early.
        if (agent.isActiveAndEnabled) agent.isStopped = true;
        agent.enabled = false;
    }

    public void DestroyObj() => Destroy(gameObject);

    public override void MobAttack()
    {
        hp -= Rng.RangeInclusive(MinDamage, MaxDamage);
        fxDeath?.Play();
        isDame = true;
        time = BarSeconds;
        heart?.SetActive(true);
        // With hp 2 and a roll of 3, hp becomes -1 and the archer dies; later hits still lower hp
        // but end here, as isLife is already false.
        if (hp > 0 || !isLife) return;
        isLife = false;
        var area = dangerArea;
        if (area is not null)
        {
            // Removed first, so the garrison order given by the territory's MobAttack no longer
            // reaches this archer.
            area.archersList.Remove(this);
            area.MobAttack();
        }
        _ani?.SetTrigger(DieParameter);
        if (archersMove?.navMesh is { } agent && agent.isActiveAndEnabled) agent.isStopped = true;
    }

    public override void PlayDie()
    {
        heart?.SetActive(false);
        if (archersMove?.navMesh is { } agent && agent.isActiveAndEnabled) agent.isStopped = true;
        base.PlayDie();
    }

    protected override void Update()
    {
        if (!isDame) return;
        time -= Time.deltaTime;
        if (time > 0f) return;
        isDame = false;
        heart?.SetActive(false);
    }
}
