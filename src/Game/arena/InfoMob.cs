using System.Collections;
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Pets;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Arena;

/// <summary>
/// Base of the characters that run around and carry bricks: the carried stack, the damage
/// rules, the reactions to items and traps, the timed effects, the heart icon, the skin and
/// the pet.
/// </summary>
public class InfoMob : Mob, IMatchFighter
{
    // Effect slots of fxList.
    public const int FxHit = 0, FxRevive = 1, FxHeal = 2, FxSpeed = 3, FxShield = 4, FxMagnet = 6, FxStruck = 7, FxCharge = 8, FxWater = 9;

    public PickUp? pickUp;
    /// <summary>Effects by slot (see the Fx constants).</summary>
    public List<ParticleEffect?> fxList = new();
    /// <summary>The carry anchor on the back; carried bricks are its children.</summary>
    public Transform? back;
    public bool isShield;
    public Animator? anim;
    public Image? image;
    /// <summary>Heart icon per colour number, index 0 for none.</summary>
    public List<Sprite?> heartList = new();
    public bool isVideoSpeed, isVideoLighting, isVideoMagnet;
    public float speed = 8f;
    /// <summary>Template of the lightning bolt that flies to a struck character.</summary>
    public Prefab? fxWeapon;
    /// <summary>The visual body, turned to face the running direction.</summary>
    public Transform? mobRotation;
    public bool isMagnet;
    /// <summary>The outline effect drawn around the character during a match.</summary>
    public Outline? outline;
    public bool isFxWater;
    public List<Enemy> enemies = new();
    public bool isLighting;
    public float timeLighting = 2f;
    public int armor;
    public Pet? pet;
    public bool canHavePet = true;
    public int PetId { get; set; } = -1;
    public Vector3 petOffset;
    public float petMaxDistance = 5f;
    public bool isTut;

    public const float NormalSpeed = 8f;
    public const float VideoSpeed = 15f;
    public const float BoltSeconds = 0.5f;
    public const float ItemBoltSeconds = 1f;
    /// <summary>How long the magnet item works.</summary>
    public const float MagnetSeconds = 5f;
    public const float LightingInterval = 2f;

    protected override void Awake() => ArmorCharacter();

    /// <summary>Bots have none; the player's character is tougher on the first levels.</summary>
    public void ArmorCharacter()
    {
        if (GetComponent<Enemy>() is not null) { armor = 0; return; }
        int level = CurrentLevelNumber();
        armor = level < 3 ? 3 : level == 3 ? 2 : level == 4 ? 1 : 0;
    }

    internal static int CurrentLevelNumber() => GameManager.Instance?.CurrentLevel ?? 1;

    // ---- damage ----

    public virtual void Trap() { }

    public virtual void SetSpeed(float value) => speed = value;

    public override void MobAttack()
    {
        PlaySoundHitDame((int)SoundManager.Other.Hit_Sword);
        SetHp(-(Rng.RangeInclusive(4, 5) + armor));
    }

    public override void SetDameBullet(Bullet bullet)
    {
        if (!bullet.isShoot || bullet.color == color) return;
        if (!isShield)
        {
            SetHp(armor - Rng.RangeInclusive(4, 5));
            PlaySoundHitDame((int)SoundManager.Other.Hit_Throw);
        }
        bullet.gameObject.SetActive(false);
    }

    public void PlaySoundHitDame(int sound)
    {
        var sm = SoundManager.Instance;
        if (sm is null || (sm.fxSound is not null && sm.fxSound.isPlaying)) return;
        if (!KavroManager.IsCheckColorCharacter(color)) return;
        sm.PlayFxSound((SoundManager.Other)sound);
    }

    // ---- touch reactions ----

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (!go.activeInHierarchy) return;
        if (go.CompareTag("Item"))
        {
            go.GetComponentInChildren<ItemBuff>()?.SetItem(this);
            if (KavroManager.IsCheckColorCharacter(color)) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.POWER_UP);
            Consume(go);
        }
        else if (go.CompareTag("Trap"))
        {
            go.GetComponentInChildren<ItemBuff>()?.SetItem(this);
            if (isShield) { Consume(go); return; }
            if (KavroManager.IsCheckColorCharacter(color))
            {
                SoundManager.Instance?.PlayFxSound(SoundManager.Other.PlayerHitDame);
                SoundManager.Instance?.StopFootStep();
                Vibration.Vibrate(50);
            }
            pickUp?.BrickDrop(0);
            Consume(go);
        }
        else if (go.CompareTag(TagBot)) BotEntered(other);
    }

    public override void OnTriggerExit(Collider other) => BotLeft(other);

    public const string TagBot = "Player";

    /// <summary>
    /// A bot came into this character's trigger volume. The player's character has no body of
    /// its own, so its stack's trigger (a child) hands bots on here; adding one twice is harmless.
    /// </summary>
    public void BotEntered(Collider other)
    {
        var go = other.gameObject;
        if (!isVideoLighting || !go.activeInHierarchy || !go.CompareTag(TagBot)) return;
        var bot = go.GetComponentInParent<Enemy>();
        if (bot is null || !bot.isLife || ReferenceEquals(bot, this) || enemies.Contains(bot)) return;
        enemies.Add(bot);
        isLighting = true;
    }

    /// <summary>A bot left this character's trigger volume.</summary>
    public void BotLeft(Collider other)
    {
        if (!isVideoLighting || !other.gameObject.CompareTag(TagBot)) return;
        var bot = other.gameObject.GetComponentInParent<Enemy>();
        if (bot is not null) enemies.Remove(bot);
        if (enemies.Count == 0) isLighting = false;
    }

    /// <summary>A taken item or trap is gone at once, so no second touch can apply it again.</summary>
    private static void Consume(GameObject go)
    {
        go.SetActive(false);
        Destroy(go);
    }

    // ---- timed effects ----

    // Each timed effect waits in a delayed call, scheduled before the effect begins as a
    // sequence's wait would be; a fighter that is not active takes no effect.

    public void ItemShield(float time)
    {
        if (!RunAfter(time, ShieldOver, this).IsWaiting) return;
        PlayFx(FxShield);
        isShield = true;
    }

    private static readonly Action<object?> ShieldOver = static state =>
    {
        var mob = (InfoMob)state!;
        mob.isShield = false;
        mob.StopFx(FxShield);
    };

    public void ItemMagnet()
    {
        if (!RunAfter(MagnetSeconds, MagnetOver, this).IsWaiting) return;
        if (pickUp is not null) pickUp.radius = isVideoMagnet ? 8f : 5f;
        PlayFx(FxMagnet);
        isMagnet = true;
    }

    private static readonly Action<object?> MagnetOver = static state =>
    {
        var mob = (InfoMob)state!;
        if (mob.isVideoMagnet)
        {
            if (mob.pickUp is not null) mob.pickUp.radius = 5f;
            return;
        }
        if (mob.pickUp is not null) mob.pickUp.radius = 1.5f;
        mob.isMagnet = false;
        mob.StopFx(FxMagnet);
    };

    public void ItemSpeed(float time)
    {
        if (!RunAfter(time, SpeedOver, this).IsWaiting) return;
        ShowFx(FxSpeed, true);
    }

    private static readonly Action<object?> SpeedOver = static state =>
    {
        var mob = (InfoMob)state!;
        if (mob.isVideoSpeed)
        {
            mob.SetSpeed(VideoSpeed);
            return;
        }
        mob.ShowFx(FxSpeed, false);
        mob.SetSpeed(NormalSpeed);
    };

    /// <summary>The lightning item taken by the player's character: three strikes on every bot.</summary>
    public void ItemLightning() => StartCoroutine(LightningRoutine(null));

    /// <summary>The lightning item taken by a bot: three strikes on everyone else.</summary>
    public void ItemLightning(InfoMob picker) => StartCoroutine(LightningRoutine(picker));

    private IEnumerator LightningRoutine(InfoMob? picker)
    {
        PlayFx(FxCharge);
        for (int n = 0; n < 3; n++)
        {
            yield return Yielders.Get(2f);
            Strike(picker);
        }
        if (picker is null && isVideoLighting) yield break;
        StopFx(FxCharge);
    }

    private void Strike(InfoMob? picker)
    {
        var arena = KavroManager.Instance;
        if (arena is null) return;
        var bots = arena.enemyList;
        for (int k = 0; k < bots.Count; k++)
        {
            var bot = bots[k];
            if (bot is null || !bot.isLife || ReferenceEquals(bot, picker)) continue;
            if (picker is null && KavroManager.IsCheckColorCharacter(color)) SoundManager.Instance?.PlayFxSound(SoundManager.Other.Hit_Magic);
            Bolt(bot, ItemBoltSeconds, false);
        }
        if (picker is not null && arena.character is not null) Bolt(arena.character, ItemBoltSeconds, true);
    }

    /// <summary>One tick of the video lightning aura: every 2 s each bot in reach is struck.</summary>
    public void LightingBuff()
    {
        timeLighting -= Time.deltaTime;
        if (timeLighting > 0f) return;
        timeLighting = LightingInterval;
        for (int k = 0; k < enemies.Count; k++)
        {
            var bot = enemies[k];
            if (bot is null || !bot.isLife) continue;
            if (KavroManager.IsCheckColorCharacter(color)) SoundManager.Instance?.PlayFxSound(SoundManager.Other.Hit_Magic);
            Bolt(bot, BoltSeconds, false);
        }
    }

    // Bolts that landed, for the next ones of any fighter: a storm of strikes makes no new sequences.
    private sealed class SpareBolts
    {
        public readonly Stack<BoltSequence> bolts = new();
    }

    /// <summary>A bolt flies from here to the target's head over <paramref name="seconds"/>; it lands even if the target died meanwhile.</summary>
    private void Bolt(InfoMob target, float seconds, bool onPlayer)
    {
        var spare = Runtime.Current.Context<SpareBolts>().bolts;
        var bolt = spare.Count > 0 ? spare.Pop() : new BoltSequence();
        bolt.Set(this, target, seconds, onPlayer, spare);
        StartSequence(bolt);
    }

    /// <summary>A bolt reached <paramref name="target"/>: the strike shows and hurts.</summary>
    internal void BoltLanded(InfoMob target, bool onPlayer)
    {
        target.PlayFx(FxStruck);
        if (onPlayer)
        {
            target.SetHp(target.armor - Rng.RangeInclusive(10, 14));
            var sm = SoundManager.Instance;
            if (sm is not null && !(sm.fxSound is not null && sm.fxSound.isPlaying)) sm.PlayFxSound(SoundManager.Other.Hit_Magic);
        }
        else
        {
            target.SetHp(-Rng.RangeInclusive(10, 14));
        }
    }

    // ---- effects, looks, score ----

    public ParticleEffect? Fx(int index) => index >= 0 && index < fxList.Count ? fxList[index] : null;

    public void PlayFx(int index) => Fx(index)?.Play();

    public void StopFx(int index) => Fx(index)?.Stop();

    /// <summary>The trail and the wake are shown and hidden as objects rather than played.</summary>
    public void ShowFx(int index, bool show) => Fx(index)?.gameObject.SetActive(show);

    /// <summary>The ranking score: the sum of the levels of the towers this character owns.</summary>
    public int GetLevelTower()
    {
        if (pickUp is null) return 0;
        int sum = 0;
        var towers = pickUp.build;
        for (int k = 0; k < towers.Count; k++) if (towers[k] is not null) sum += towers[k].lv;
        return sum;
    }

    public void SetTexture(Texture? texture)
    {
        if (skinnedMesh is null) return;
        block ??= new MaterialPropertyBlock();
        skinnedMesh.GetPropertyBlock(block);
        block.SetTexture("_BaseMap", texture);
        skinnedMesh.SetPropertyBlock(block);
    }

    public void SetImgHeart(int id)
    {
        if (image is not null && id >= 0 && id < heartList.Count) image.sprite = heartList[id];
    }

    /// <summary>Creates the property block and finds the body renderer; shared by the characters' initialisation.</summary>
    protected void InitLook()
    {
        block = new MaterialPropertyBlock();
        colorID = "_BaseColor";
        skinnedMesh ??= GetComponentInChildren<MeshRenderer>(true);
    }

    // ---- pets ----

    public void SetPet() => StartCoroutine(PetLater());

    private IEnumerator PetLater()
    {
        yield return Yielders.Get(0.1f);
        CreatePet();
    }

    public void CreatePet()
    {
        if (pet) Destroy(pet!.gameObject);
        pet = null;
        int id = GetIdPet();
        ChangePet(id);
        if (id == -1 || !pet) return;
        pet!.transform.localScale = new Vector3(0.7f, 0.7f, 0.7f);
        var p = transform.position;
        pet.transform.position = new Vector3(p.X, p.Y, p.Z - 5f);
    }

    public void ChangePet(int id)
    {
        if (pet) pet!.Despawn();
        pet = null;
        if (!canHavePet) return;
        PetId = id;
        if (id != -1) pet = Pet.Spawn(this, petOffset, petMaxDistance, id);
    }

    public int GetIdPet()
    {
        // One bot in four brings a pet.
        if (this is Enemy) return Pet.PetCount > 0 && Rng.Value < 0.25f ? KavroManager.GetIdOtherPet() : -1;
        var data = PlayerDataManager.Instance;
        if (data is null) return -1;
        int setting = data.GetDataPet();
        if (setting == -1) return 0;
        if (setting == 0) return -1;
        int equipped = data.GetIdEquipSkin(TypeEquipment.Pet);
        return equipped < 0 ? -1 : equipped;
    }

    Animator? IMatchFighter.anim => anim;
    bool IMatchFighter.isLife { get => isLife; set => isLife = value; }
    bool IMatchFighter.isFxWater => isFxWater;
    void IMatchFighter.ShowWaterFx(bool show) => ShowFx(FxWater, show);
}
