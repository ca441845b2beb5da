using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Units;

/// <summary>
/// A house's melee guard. Its brain (<see cref="AiBotKnight"/>) wanders the territory and
/// chases intruders; a hit costs it 3..4 health and shows its health bar for 3 s; at 0 it
/// leaves its territory, which answers as a whole, and plays its death.
/// </summary>
public class Knight : Soldier
{
    public const float BarSeconds = 3f;
    public const int MinDamage = 3, MaxDamage = 4;

    public AiBotKnight? aiBot;
    /// <summary>True while the health bar shows after a hit.</summary>
    public bool isAttack;
    public List<Texture?> textureList = new();
    public Image? image;
    public List<Sprite?> heartList = new();
    public ParticleEffect? fxDead;
    public GameObject? heart;
    public float time = BarSeconds;

    protected override void Awake()
    {
        aiBot ??= GetComponent<AiBotKnight>();
    }

    public override void Init()
    {
        ResetBlock();
        colorID = Brick.BaseMap;
        FindMeshRenderers();
        animator?.SetBool(RunParameter, true);
        SetTexture((int)color);
        hp = MaxHp;
        isLife = true;
    }

    public override void SetTexture(int id)
    {
        if (id < 1 || id > 6) return;
        if (id - 1 < textureList.Count && textureList[id - 1] is { } tex)
        {
            block ??= new MaterialPropertyBlock();
            block.SetTexture(Brick.BaseMap, tex);
        }
        PaintTeam(id);
        if (image is not null && id < heartList.Count) image.sprite = heartList[id];
    }

    public override void RandomPoint()
    {
        if (gameObject.activeInHierarchy) aiBot?.RandomPotision();
    }

    public override void MobAttack()
    {
        SetHp(-Rng.RangeInclusive(MinDamage, MaxDamage));
        fxDead?.Play();
    }

    /// <summary>Health changes by <paramref name="delta"/> (no upper cap); a hit shows the bar and may kill.</summary>
    public override void SetHp(int delta)
    {
        hp += delta;
        heart?.SetActive(true);
        isAttack = true;
        time = BarSeconds;
        if (hp > 0 || !isLife) return;
        isLife = false;
        var area = aiBot?.area;
        if (area is not null)
        {
            area.knightList.Remove(this);
            area.MobAttack();
        }
        if (aiBot?.navMesh is { } agent && agent.isActiveAndEnabled) agent.isStopped = true;
        animator?.SetTrigger(DieParameter);
    }

    public override void PlayDie()
    {
        heart?.SetActive(false);
        if (aiBot?.navMesh is { } agent && agent.isActiveAndEnabled) agent.isStopped = true;
        base.PlayDie();
    }

    protected override void Update()
    {
        if (!isAttack) return;
        time -= Time.deltaTime;
        if (time > 0f) return;
        isAttack = false;
        heart?.SetActive(false);
    }

    /// <summary>The attack sound of the knight's kind, when the effect channel is free.</summary>
    public void SoundAttack()
    {
        var sm = SoundManager.Instance;
        if (sm is null || (sm.fxSound is not null && sm.fxSound.isPlaying)) return;
        if (typeBow == 2) sm.PlayFxSound(SoundManager.GameSound.PURPLE_ATTACK);
        else if (typeBow == 3) sm.PlayFxSound(SoundManager.GameSound.ORANGE_ATTACK);
    }

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(PickUp.TagBuild))
        {
            if (isLife && !isInit) aiBot?.RandomPotision();
            return;
        }
        aiBot?.Touched(other);
    }
}
