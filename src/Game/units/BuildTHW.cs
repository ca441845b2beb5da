/*
 * Holds the state a tower carries, such as level, progress counter, looks, territory ring and
 * crossbow, and the hooks that drive it. The virtual hooks here do nothing, so a tower's behaviour
 * comes from overrides such as those in House and BuildTutorial.
 */
using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// A tower spot: bricks delivered into it raise its progress counter and level; hits lower
/// them; a ruin is re-taken by delivering 13 bricks into it.
/// </summary>
public class BuildTHW : Mob
{
    public const int LookCount = 5;
    public const int CaptureHeart = 13;

    public DangerArea? danger;
    public GameObject?[] build = new GameObject?[LookCount];
    public GameObject? buildDie;
    /// <summary>
    /// Progress within the current level, measured against maxSlider: TowerHeart draws 5 of 20 as a
    /// quarter-full image.
    /// </summary>
    public int heart;
    public int maxSlider;
    public Image? image;
    public List<Sprite?> heartList = new();
    /// <summary>
    /// One-based, unlike the zero-based index House expects in ActiveBuildSkin. At 0 a tower still
    /// counts as standing for House.GetTargetAttack while heart is above 0.
    /// </summary>
    public int lv = 1;
    public ParticleEffect? fxLvUp;
    public Text? txtLv;
    public GameObject? uiHp;
    public VirtualCamera? camTransposer;
    public GameObject? posBuild;
    public Crossbow? crossbow;
    public List<Texture?> textureList = new();
    public GameObject? posUI;
    public Vector3 posTmp;
    public KavroManager? kavro;
    public Vector3[] scaleSkin = new Vector3[LookCount];

    public virtual void Init() { }
    public virtual void ActiveBuildSkin(int level) { }
    public virtual void ActiveSoldier(int level) { }
    public virtual void SetTexture(int id) { }
    public virtual void SetDie() { }
    public virtual void SetBuildNew(TypeColor color) { }
    public virtual void SetRevive() { }
    /// <summary>
    /// Null means there is nothing to attack, and callers must check for it: House.BossAttack then
    /// leaves its bosses as they are.
    /// </summary>
    public virtual BuildTHW? GetTargetAttack() => null;
    public virtual void CrossBuild(int level) { }
    public virtual void ActiveFx(bool value) { }
    public virtual void SetBuild(PickUp pick, Vector3 mid) { }
    public virtual void SoundTowerStack() { }
    public virtual void DestroyCompoentIndicator() { }
    public virtual void LevelUp(TypeColor color) { }
    public virtual void LevelDown(int map) { }
    public virtual void ActiveInGame() { }

    public void Build(TypeColor color, int level) { }
    public void AddTargetIndicator(InfoMob mob) { }
    public void InfoMobDie() { }
    public void LevelUpTutorial(TypeColor color) { }
}
