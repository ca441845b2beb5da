using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// A tower spot: bricks delivered into it raise its progress counter and level; hits lower
/// them; a ruin is re-taken by delivering 13 bricks into it.
/// </summary>
public class BuildTHW : Mob
{
    public const int LookCount = 5;
    public const int CaptureHeart = 13;
    public const int FirstThreshold = 10;
    public const int RetakenThreshold = 15;
    public const float DeliveryStep = 0.2f;
    public const float ShakeSeconds = 0.3f;
    public const float ShakeStrength = 0.3f;
    /// <summary>The level from which a tower's crossbow (a house's king) stands on it.</summary>
    public const int CrossbowLevel = 3;

    public DangerArea? danger;
    public GameObject?[] build = new GameObject?[LookCount];
    public GameObject? buildDie;
    public int heart;
    public int maxSlider;
    public Image? image;
    public List<Sprite?> heartList = new();
    public int lv = 1;
    public ParticleEffect? fxLvUp;
    public Text? txtLv;
    public GameObject? posBuild;
    public Crossbow? crossbow;
    public List<Texture?> textureList = new();
    public GameObject? posUI;
    public Vector3 posTmp;
    public KavroManager? kavro;
    public Vector3[] scaleSkin = new Vector3[LookCount];

    private TeamColorPart[] teamParts = Array.Empty<TeamColorPart>();
    private GameObject? shaking;
    private Tween shake;

    private static readonly string[] LevelTexts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };

    private static bool TutorialFlag => GameManager.Instance is { } gm && gm.isTut;

    private KavroManager? Arena => kavro ? kavro : KavroManager.Instance;

    /// <summary>Whether this tower wears the player's colour (sounds and vibration only for the player's team).</summary>
    protected bool IsPlayerColour => color != TypeColor.none && KavroManager.IsCheckColorCharacter(color);

    // ---------------------------------------------------------------- set-up

    /// <summary>Bricks that may be on their way into one tower at once, with room to spare.</summary>
    public const int BricksInFlight = 16;

    public virtual void Init()
    {
        heart = 0;
        maxSlider = TutorialFlag ? 1 : FirstThreshold;
        block = new MaterialPropertyBlock();
        colorID = Brick.BaseMap;
        if (danger is not null)
        {
            danger.color = color;
            danger.Init();
        }
        isLife = true;
        lv = 1;
        if (image is not null && image.transform.parent is { } iconParent) iconParent.gameObject.SetActive(true);
        if (crossbow is not null)
        {
            crossbow.color = color;
            crossbow.Init();
        }
        teamParts = GetComponentsInChildren<TeamColorPart>(true);
        // Delivered bricks fly in as children of the tower: room for them, so no delivery grows the list.
        transform.ReserveChildren(transform.childCount + BricksInFlight);
        SetTexture((int)color);
        kavro = KavroManager.Instance;
        if (kavro is not null && Ui) kavro.AddUI(Ui!.gameObject);
        for (int i = 0; i < scaleSkin.Length && i < build.Length; i++)
            if (build[i] is { } look) scaleSkin[i] = look.transform.localScale;
        SetText(lv);
        // A spot no fighter owns starts as a ruin: anyone may take it with 13 bricks. Left as a
        // colourless level-1 tower it would level up for nobody.
        if (color == TypeColor.none) SetDie();
    }

    // ---------------------------------------------------------------- looks

    /// <summary>Shows the look of level index <paramref name="level"/> (lv − 1) and sizes the territory to it.</summary>
    public virtual void ActiveBuildSkin(int level)
    {
        for (int i = 0; i < build.Length; i++)
            if (build[i] is { } look) look.SetActive(i == level);
        if (level >= 0 && level < build.Length && build[level] is { } shown)
        {
            if (level < scaleSkin.Length && scaleSkin[level] != Vector3.Zero) shown.transform.localScale = scaleSkin[level];
            StartShake(shown);
        }
        ActiveSoldier(level);
        if (danger is not null)
        {
            danger.SetOutLineThinkness((lv + 1) * 0.05f + 0.9f);
            float s = (level + 1) * 6.5f;
            danger.SetScale(new Vector3(s, 1f, s));
            if (danger.TargetEnemy() is not null) danger.Attack();
        }
    }

    public virtual void ActiveSoldier(int level) { }

    /// <summary>Dresses the tower in colour number <paramref name="id"/>; a colourless tower has no texture and is left alone.</summary>
    public virtual void SetTexture(int id)
    {
        if (id < 1 || id > 6) return;
        block ??= new MaterialPropertyBlock();
        if (id - 1 < textureList.Count) block.SetTexture(Brick.BaseMap, textureList[id - 1]);
        if (mesh) mesh!.SetPropertyBlock(block);
        for (int i = 0; i < teamParts.Length; i++)
            if (teamParts[i] && teamParts[i].GetComponent<MeshRenderer>() is { } r) r.SetPropertyBlock(block);
        var icon = id < heartList.Count ? heartList[id] : null;
        if (image is not null)
        {
            image.sprite = icon;
            image.color = TeamPalette.Hue(color);
        }
        if (crossbow is not null && crossbow.image is not null) crossbow.image.sprite = icon;
        danger?.SetColor(color);
    }

    public void Build(TypeColor color, int level)
    {
        ActiveBuildSkin(level);
        SetTexture((int)this.color);
    }

    private void StartShake(GameObject look)
    {
        // A fresh shake replaces a running one: another look is put back to its own size, the
        // same look bounces from the size it has now.
        if (ReferenceEquals(shaking, look)) shake.Kill();
        else shake.Complete();
        shaking = look;
        // A vertical bounce that settles, in game time: up, a little down, back to rest.
        var size = look.transform.localScale;
        shake = look.transform.PunchScale(new Vector3(0f, size.Y * ShakeStrength, 0f), ShakeSeconds).SetLink(gameObject);
    }

    private void SetText(int value)
    {
        if (txtLv is null) return;
        txtLv.text = value >= 0 && value < LevelTexts.Length ? LevelTexts[value] : value.ToString();
    }

    // ---------------------------------------------------------------- delivery and levels

    /// <summary>One brick from <paramref name="pick"/>'s stack flies into this tower.</summary>
    public virtual void SetBuild(PickUp pick, Vector3 mid)
    {
        if (pick.brickList.Count == 0) return;
        LevelUp(pick.mob is not null ? pick.mob.color : TypeColor.none);
        int top = pick.brickList.Count - 1;
        var brick = pick.brickList[top];
        pick.brickList.RemoveAt(top);
        if (!brick) return;
        brick.KillTween();
        brick.transform.SetParent(transform, true);
        brick.SetBrick(null, this, mid, posBuild, 0f, DeliveryStep, false, true);
        SoundTowerStack();
    }

    public virtual void SoundTowerStack()
    {
        if (IsPlayerColour) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_STACK);
    }

    /// <summary>Bricks needed from level <paramref name="level"/> to the next, written when a tower reaches level + 1.</summary>
    public static int NextThreshold(int level, int current) => level < 0 ? current : level <= 2 ? 20 : level == 3 ? 30 : 45;

    /// <summary>The same while the game runs its tutorial.</summary>
    public static int TutorialThreshold(int level) => level <= 0 ? 1 : level <= 2 ? 10 : level == 3 ? 20 : 30;

    /// <summary>The counter a tower gets when it sinks from level <paramref name="level"/> (2 or more).</summary>
    public static int LevelDownThreshold(int level) => level >= 5 ? 44 : level == 4 ? 29 : 19;

    public virtual void LevelUp(TypeColor color)
    {
        if (TutorialFlag)
        {
            LevelUpTutorial(color);
            return;
        }
        heart++;
        if (heart < maxSlider) return;
        RaiseLevel(NextThreshold(lv, maxSlider), vibrate: true, refreshRanking: true);
    }

    public void LevelUpTutorial(TypeColor color)
    {
        heart++;
        if (heart < maxSlider) return;
        RaiseLevel(TutorialThreshold(lv), vibrate: true, refreshRanking: false);
    }

    /// <summary>The counter is full: the next level with its new threshold.</summary>
    protected void RaiseLevel(int newThreshold, bool vibrate, bool refreshRanking)
    {
        maxSlider = newThreshold;
        heart = 0;
        lv++;
        CrossBuild(lv);
        fxLvUp?.Play();
        if (IsPlayerColour)
        {
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_UPGRADE);
            if (vibrate) Vibration.Vibrate(40);
        }
        if (refreshRanking) UiRank.Instance?.SetText();
        SetText(lv);
        if (lv <= LookCount)
        {
            ActiveBuildSkin(lv - 1);
            SetTexture((int)color);
        }
    }

    /// <summary>
    /// A hit emptied the counter. 1: a crossbow brick (a level-1 tower keeps its level);
    /// 2: a boss's blow (a level-1 tower is destroyed).
    /// </summary>
    public virtual void LevelDown(int map)
    {
        if (lv <= 1)
        {
            heart = 0;
            maxSlider = RetakenThreshold;
            if (map == 2) InfoMobDie();
        }
        else
        {
            if (IsPlayerColour) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_BREAK);
            LowerLevel(LevelDownThreshold(lv));
        }
        // Refreshed after the change, so the panel never shows the level the tower just lost.
        UiRank.Instance?.SetText();
    }

    protected void LowerLevel(int newThreshold)
    {
        if (lv <= 3 && crossbow is not null) crossbow.gameObject.SetActive(false);
        maxSlider = newThreshold;
        heart += maxSlider;
        lv--;
        SetText(lv);
        if (lv <= LookCount - 1)
        {
            ActiveBuildSkin(lv - 1);
            SetTexture((int)color);
        }
    }

    /// <summary>From level 3 the crossbow stands on the tower; below it is emptied and put away.</summary>
    public virtual void CrossBuild(int level)
    {
        if (crossbow is null) return;
        if (IsPlayerColour) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_STACK);
        if (level >= CrossbowLevel)
        {
            crossbow.gameObject.SetActive(true);
            crossbow.RefreshLook();
            return;
        }
        var loaded = crossbow.brickList;
        for (int i = 0; i < loaded.Count; i++)
            if (loaded[i]) loaded[i].DropBrick();
        crossbow.gameObject.SetActive(false);
        crossbow.uiText?.SetActive(true);
        crossbow.balista?.SetActive(false);
        loaded.Clear();
    }

    // ---------------------------------------------------------------- ruin and capture

    /// <summary>The tower is destroyed; its owner dies with its last tower.</summary>
    public void InfoMobDie()
    {
        var k = Arena;
        if (k is null)
        {
            SetDie();
            return;
        }
        if (IsPlayerColour)
        {
            SetDie();
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_BREAK);
            var player = k.character;
            var owned = player is not null ? player.pickUp : null;
            if (player is not null && (owned is null || owned.build.Count <= 1))
            {
                player.SetHp(-1000);
                return;
            }
            owned?.build.Remove(this);
        }
        var bots = k.enemyList;
        for (int i = 0; i < bots.Count; i++)
        {
            var bot = bots[i];
            if (!bot || bot.color != color || color == TypeColor.none) continue;
            var owned = bot.pickUp;
            if (owned is not null && owned.build.Count > 1)
            {
                owned.build.Remove(this);
                SetDie();
            }
            else bot.SetHp(-1000);
        }
    }

    /// <summary>Turns the tower into a colourless ruin.</summary>
    public virtual void SetDie()
    {
        bool wasStanding = isLife;
        lv = 0;
        SetText(0);
        isLife = false;
        if (image is not null)
        {
            image.sprite = heartList.Count > 0 ? heartList[0] : null;
            image.color = TeamPalette.Hue(TypeColor.none);
        }
        if (Ui && wasStanding)
        {
            // Saved only from a standing tower: a second ruin call must not lose the label's place.
            var label = Ui!.transform;
            posTmp = label.localPosition;
            var at = posUI ? posUI!.transform.localPosition : posTmp;
            label.localPosition = new Vector3(at.X, at.Y, 0f);
        }
        heart = 0;
        maxSlider = RetakenThreshold;
        buildDie?.SetActive(true);
        for (int i = 0; i < build.Length; i++) build[i]?.SetActive(false);
        color = TypeColor.none;
        if (danger is not null)
        {
            danger.color = TypeColor.none;
            danger.SetColor(TypeColor.none);
            danger.SetScale(new Vector3(3f, 1f, 3f));
            danger.infoList.Clear();
            danger.enArchers.Clear();
            // The tower's own archers leave the ruin; they are back when it is taken.
            var archers = danger.archersList;
            for (int i = 0; i < archers.Count; i++)
                if (archers[i] && archers[i].transform.IsChildOf(transform)) archers[i].gameObject.SetActive(false);
        }
        crossbow?.CrossDie();
        CrossBuild(0);
    }

    /// <summary>A fighter of <paramref name="color"/> takes the ruin over at level 1.</summary>
    public virtual void SetBuildNew(TypeColor color)
    {
        this.color = color;
        isLife = true;
        heart = 0;
        maxSlider = RetakenThreshold;
        if (Ui) Ui!.transform.localPosition = posTmp;
        lv = 1;
        SetText(1);
        buildDie?.SetActive(false);
        if (build.Length > 0 && build[0] is { } first)
        {
            first.SetActive(true);
            StartShake(first);
        }
        fxLvUp?.Play();
        if (crossbow is not null)
        {
            crossbow.color = color;
            crossbow.SetUiCross();
        }
        if (danger is not null)
        {
            danger.color = color;
            danger.Init();
            danger.gameObject.SetActive(true);
            danger.SetScale(new Vector3(6f, 1f, 6f));
        }
        SetTexture((int)color);
        UiRank.Instance?.SetText();
    }

    public virtual void SetRevive() { }

    /// <summary>The farthest standing tower of another team, for this tower's crossbow; null when there is none.</summary>
    public virtual BuildTHW? GetTargetAttack()
    {
        var k = Arena;
        if (k is null) return null;
        BuildTHW? best = null;
        float bestDistance = -1f;
        var here = transform.position;
        var towers = k.build;
        for (int i = 0; i < towers.Count; i++)
        {
            var t = towers[i];
            if (!t || !t.gameObject.activeInHierarchy) continue;
            bool standing = t.lv > 0 || (t.lv == 0 && t.heart > 0);
            if (!standing || t.color == color || t.color == TypeColor.none) continue;
            float d = Vector3.Distance(here, t.transform.position);
            if (d >= bestDistance)
            {
                bestDistance = d;
                best = t;
            }
        }
        return best;
    }

    public virtual void ActiveFx(bool value) { }

    public virtual void DestroyCompoentIndicator() { }

    /// <summary>The player's towers get an off-screen marker, so the way home is never lost.</summary>
    public void AddTargetIndicator(InfoMob mob)
    {
        var k = Arena;
        if (k is null || !mob || !ReferenceEquals(k.character, mob)) return;
        if (GetComponent<IndicatorTarget>() is not null) return;
        var marker = gameObject.AddComponent<IndicatorTarget>();
        marker.targetColor = TeamPalette.Hue(color);
        marker.icon = UiRank.Instance?.boxObj?.name;
        if (GetComponent<IndicatorsBuild>() is not null) return;
        var arrows = gameObject.AddComponent<IndicatorsBuild>();
        arrows.canvas = k.indicatorCanvas;
        arrows.arrow = k.arrowIndicator;
        arrows.tint = TeamPalette.Hue(color);
    }

    /// <summary>Takes the off-screen marker and its arrows off the tower.</summary>
    protected void RemoveIndicators()
    {
        if (GetComponent<IndicatorTarget>() is { } marker) Destroy(marker);
        if (GetComponent<IndicatorsBuild>() is { } arrows) Destroy(arrows);
    }

    /// <summary>Match start: the territory grows from nothing.</summary>
    public virtual void ActiveInGame()
    {
        if (danger is null) return;
        danger.transform.localScale = new Vector3(0f, 1f, 0f);
        danger.gameObject.SetActive(true);
        danger.ScaleTo(new Vector3(8f, 1f, 8f), 1.5f);
    }
}
