using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Tweening;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Units;

/// <summary>
/// A tower spot whose territory is guarded by knights and archers: 2, 2, 4, 4, 6 knights and
/// 1 to 5 archers at levels 1 to 5. Its first level takes 20 bricks. Ruined, its garrison dies
/// where it stands.
/// </summary>
public class House : BuildTHW
{
    public const int FirstHouseThreshold = 20;
    public const float SetUpDelay = 0.1f;
    public const int MaxBosses = 3;

    public AreaHouse? areaHouse;
    public Prefab? boss;
    /// <summary>Where bosses appear.</summary>
    public Transform? createKnight;
    public bool isAttack;
    public List<Mob> bossList = new();

    // Every brick delivered into a house asks for a target; the candidates are gathered here.
    private readonly List<BuildTHW> targets = new(16);

    public override void Init()
    {
        bossList = new List<Mob>();
        if (areaHouse is not null)
        {
            danger = areaHouse;
            areaHouse.house = this;
        }
        base.Init();
        if (isLife) maxSlider = TutorialFlagSet ? 1 : FirstHouseThreshold;
        if (!reserved)
        {
            reserved = true;
            GarrisonReserves.Fill(this);
        }
    }

    // Whether this house's share of the reserves was built: once per level load.
    private bool reserved;

    private static bool TutorialFlagSet => GameManager.Instance is { } gm && gm.isTut;

    /// <summary>The house's texture and icon, and its mounted crossbow in the house's colour; the territory keeps its own colour.</summary>
    public override void SetTexture(int id)
    {
        if (id < 1 || id > 6) return;
        var ringColour = danger is not null ? danger.color : color;
        base.SetTexture(id);
        danger?.SetColor(ringColour);
        if (crossbow is not null)
        {
            crossbow.color = color;
            crossbow.Init();
        }
    }

    public override void SetBuildNew(TypeColor color)
    {
        base.SetBuildNew(color);
        ActiveSoldier(0);
        areaHouse?.ActiveSoldier(true);
    }

    public override void ActiveBuildSkin(int level)
    {
        for (int i = 0; i < build.Length; i++)
            if (build[i] is { } look) look.SetActive(i == level);
        if (level >= 0 && level < build.Length && build[level] is { } shown)
            shown.transform.PunchScale(new Vector3(0f, shown.transform.localScale.Y * ShakeStrength, 0f), ShakeSeconds).SetLink(gameObject);
        ActiveSoldier(level);
        float s = (level + 1) * 6.5f;
        danger?.SetScale(new Vector3(s, 1f, s));
    }

    /// <summary>Brings the garrison up to its size for level index <paramref name="level"/>, then sets every unit up.</summary>
    public override void ActiveSoldier(int level)
    {
        var area = areaHouse;
        if (area is null || level < 0) return;
        while (area.knightList.Count < level + 1)
        {
            var a = area.Clone(area.knight) as Knight;
            var b = area.Clone(area.knight1) as Knight;
            if (a is null || b is null) break;
            a.isInit = true;
            b.isInit = true;
            area.knightList.Add(a);
            area.knightList.Add(b);
        }
        while (area.archersList.Count < level + 1)
        {
            if (area.Clone(area.archers) is not Archers archer) break;
            archer.isInit = true;
            area.archersList.Add(archer);
        }
        RunAfter(SetUpDelay, SetUpLater, area);
    }

    private static readonly Action<object?> SetUpLater = static state => SetUp((AreaHouse)state!);

    private static void SetUp(AreaHouse area)
    {
        for (int i = 0; i < area.archersList.Count; i++)
            if (area.archersList[i] is Archers a && a) area.SetNewArchers(a);
        for (int i = 0; i < area.knightList.Count; i++)
            if (area.knightList[i] is { } k && k) area.SetNewKnight(k);
    }

    public override void LevelUp(TypeColor color)
    {
        base.LevelUp(color);
        BossAttack();
    }

    /// <summary>Sends the house's bosses at an enemy tower, when there is one; bosses that are gone leave the list.</summary>
    public virtual void BossAttack()
    {
        var t = GetTargetAttack();
        if (t is null) return;
        for (int i = bossList.Count - 1; i >= 0; i--)
        {
            if (bossList[i] is not Boss b || !b) { bossList.RemoveAt(i); continue; }
            b.TargetAttack(t);
        }
    }

    /// <summary>A new boss at the appearance point, roaming the territory, then every boss is sent at an enemy tower; at most 3.</summary>
    public void CreateBoss()
    {
        if (bossList.Count >= MaxBosses || boss is null) return;
        var go = Instantiate(boss);
        var b = go.GetComponent<Boss>();
        if (b is null) { Destroy(go); return; }
        if (createKnight) go.transform.position = createKnight!.position;
        bossList.Add(b);
        var arena = kavro ? kavro : KavroManager.Instance;
        if (arena is not null) arena.bossSummons++;
        go.transform.SetParent(arena?.transform, true);
        b.house = this;
        b.color = color;
        b.Init();
        b.SetMove(transform, areaHouse is not null ? areaHouse.Radius() : 0f);
        b.RandomPotision();
        BossAttack();
    }

    /// <summary>A random standing tower of another team; null when there is none.</summary>
    public override BuildTHW? GetTargetAttack()
    {
        var k = kavro ? kavro : KavroManager.Instance;
        if (k is null) return null;
        var candidates = targets;
        candidates.Clear();
        for (int i = 0; i < k.build.Count; i++)
        {
            var t = k.build[i];
            if (!t) continue;
            bool standing = t.lv > 0 || (t.lv == 0 && t.heart > 0);
            if (standing && t.color != color && t.color != TypeColor.none) candidates.Add(t);
        }
        var picked = candidates.Count == 0 ? null : candidates[Rng.RangeExclusive(0, candidates.Count)];
        candidates.Clear();
        return picked;
    }

    /// <summary>The house falls: bosses, archers and knights play their deaths, the tower becomes a ruin.</summary>
    public override void SetDie()
    {
        for (int i = 0; i < bossList.Count; i++) KillBoss(bossList[i]);
        var area = areaHouse;
        if (area is not null)
        {
            for (int i = 0; i < area.archersList.Count; i++) if (area.archersList[i]) area.archersList[i].PlayDie();
            for (int i = 0; i < area.knightList.Count; i++) if (area.knightList[i]) area.knightList[i].PlayDie();
        }
        base.SetDie();
        if (area is not null)
        {
            area.knightList.Clear();
            area.archersList.Clear();
            area.enList.Clear();
            area.enBoss.Clear();
        }
        bossList.Clear();
    }

    private static void KillBoss(Mob? b)
    {
        if (!b) return;
        b!.isLife = false;
        if (b.Ui) b.Ui!.gameObject.SetActive(false);
        if (b.GetComponentInChildren<Animator>() is { } anim && anim.isActiveAndEnabled) anim.SetTrigger(Soldier.DieParameter);
        else Destroy(b.gameObject);
        if (b.GetComponent<NavMeshAgent>() is { } agent && agent.isActiveAndEnabled) agent.isStopped = true;
    }

    /// <summary>The player revived: the bosses of every house not of the player's colour fall.</summary>
    public override void SetRevive()
    {
        if (IsPlayerColour) return;
        for (int i = 0; i < bossList.Count; i++) KillBoss(bossList[i]);
        bossList.Clear();
    }

    public override void ActiveFx(bool value) { }

    public override void ActiveInGame()
    {
        base.ActiveInGame();
        areaHouse?.ActiveSoldier(true);
    }
}
