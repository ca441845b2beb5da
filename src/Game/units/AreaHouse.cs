using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;

namespace BrickArena.Game.Units;

/// <summary>
/// A house's territory: it keeps the house's knights and archers, records the enemy fighters,
/// soldiers and bosses inside it, and every fifth physics step while anyone hostile is inside
/// orders the whole garrison to attack.
/// </summary>
public class AreaHouse : DangerArea
{
    public const string TagBoss = "Boss";
    /// <summary>Fighters are measured from this height when the nearest is picked.</summary>
    public const float FighterMeasureHeight = 1.3f;
    /// <summary>Room for a full garrison of one kind, so raising the house never grows its lists.</summary>
    public const int GarrisonCapacity = 8;

    public int map;
    public Prefab? knight, knight1;
    public Prefab? archers;
    public List<Knight> knightList = new(GarrisonCapacity);
    /// <summary>Soldiers of another colour inside the territory.</summary>
    public List<Soldier> enList = new(IntruderCapacity);
    /// <summary>Bosses of another colour inside the territory.</summary>
    public List<Mob> enBoss = new(House.MaxBosses * 2);
    public House? house;
    /// <summary>The last target <see cref="TargetEnemy"/> chose.</summary>
    public Mob? en;
    public bool isAttack;
    public int frame = 5;
    /// <summary>Where the house's units appear.</summary>
    public Transform[] posNew = Array.Empty<Transform>();

    public override void Init()
    {
        // Emptied, not made anew: a captured house sets its territory up again mid-match.
        infoList.Clear();
        knightList.Clear();
        archersList.Clear();
        if (Clone(knight) is Knight k0) { knightList.Add(k0); SetNewKnight(k0); }
        if (Clone(knight1) is Knight k1) { knightList.Add(k1); SetNewKnight(k1); }
        if (Clone(archers) is Archers a0) { archersList.Add(a0); SetNewArchers(a0); }
        block ??= new MaterialPropertyBlock();
        colorID = ColorKey;
        mesh ??= GetComponent<MeshRenderer>();
        SetColor(color);
        ActiveSoldier(false);
        gameObject.SetActive(false);
    }

    /// <summary>A new unit of <paramref name="template"/> at a random spawn point, with the template's rotation.</summary>
    public Soldier? Clone(Prefab? template)
    {
        if (template is null) return null;
        var go = Instantiate(template);
        go.transform.position = RandomSpawnPoint();
        return go.GetComponent<Soldier>();
    }

    public Vector3 RandomSpawnPoint()
        => posNew.Length == 0 ? transform.position : posNew[Rng.RangeExclusive(0, posNew.Length)].position;

    private Transform? ArenaParent => KavroManager.Instance?.transform;

    public void SetNewKnight(Knight k)
    {
        k.transform.SetParent(ArenaParent, true);
        if (k.aiBot is not null) k.aiBot.area = this;
        k.isInit = false;
        k.color = color;
        k.build = house;
        k.Init();
        k.RandomPoint();
    }

    public void SetNewArchers(Archers a)
    {
        a.transform.SetParent(ArenaParent, true);
        a.dangerArea = this;
        a.color = color;
        a.isInit = false;
        a.build = house;
        a.Init();
        a.SetTexture((int)color - 1);
        a.RandomPoint();
    }

    /// <summary>Shows every unit at a random spawn point, or hides them all.</summary>
    public void ActiveSoldier(bool value)
    {
        for (int i = 0; i < archersList.Count; i++) Show(archersList[i], value);
        for (int i = 0; i < knightList.Count; i++) Show(knightList[i], value);
    }

    private void Show(Soldier? unit, bool value)
    {
        if (!unit) return;
        if (value) unit!.transform.position = RandomSpawnPoint();
        unit!.gameObject.SetActive(value);
    }

    public override float Radius() => (sphereCollider is not null ? sphereCollider.radius : 0.5f) * transform.localScale.X;

    public override void UpdateInGame()
    {
        if (Time.frameCount % Math.Max(1, frame) != 0) return;
        isAttack = enBoss.Count > 0 || infoList.Count > 0 || enList.Count > 0;
        if (!isAttack) return;
        MobAttack();
    }

    /// <summary>The territory is under attack: every knight chases, every set-up archer shoots.</summary>
    public override void MobAttack()
    {
        for (int i = 0; i < knightList.Count; i++)
        {
            var k = knightList[i];
            if (k && k.aiBot is not null) k.aiBot.ActionAttack();
        }
        for (int i = 0; i < archersList.Count; i++)
        {
            var a = archersList[i];
            if (a && !a.isInit) a.SetShoot(isAttack);
        }
    }

    /// <summary>The nearest enemy fighter, else the nearest boss, else the nearest soldier; kept in <see cref="en"/>.</summary>
    public override Mob? TargetEnemy()
    {
        Mob? found = GetPlayerMin();
        if (found is null) found = GetBossMin();
        if (found is null) found = GetEnMin();
        en = found;
        return found;
    }

    public InfoMob? GetPlayerMin()
    {
        InfoMob? best = null;
        float bestDistance = 0f;
        var centre = transform.position;
        for (int i = 0; i < infoList.Count; i++)
        {
            var m = infoList[i];
            bool usable = m && m.isLife && m.color != color;
            if (best is null)
            {
                if (!usable) { infoList.RemoveAt(i--); continue; }
                best = m;
                bestDistance = Vector3.Distance(m.transform.position, centre);
                continue;
            }
            if (!usable) continue;
            var p = m.transform.position;
            float d = Vector3.Distance(new Vector3(p.X, FighterMeasureHeight, p.Z), centre);
            if (d < bestDistance)
            {
                best = m;
                bestDistance = Vector3.Distance(p, centre);
            }
        }
        return best;
    }

    public Mob? GetBossMin() => Nearest(enBoss);

    public Soldier? GetEnMin() => Nearest(enList);

    private T? Nearest<T>(List<T> list) where T : Mob
    {
        T? best = null;
        float bestDistance = 0f;
        var centre = transform.position;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list[i];
            bool usable = m && m.gameObject.activeInHierarchy && m.isLife && m.color != color;
            if (best is null)
            {
                if (!usable) { list.RemoveAt(i--); continue; }
                best = m;
                bestDistance = Vector3.Distance(m.transform.position, centre);
                continue;
            }
            if (!usable) continue;
            float d = Vector3.Distance(m.transform.position, centre);
            if (d < bestDistance)
            {
                best = m;
                bestDistance = d;
            }
        }
        return best;
    }

    public int GetCountEnBoss()
    {
        int n = 0;
        for (int i = 0; i < enBoss.Count; i++) if (enBoss[i] && enBoss[i].gameObject.activeInHierarchy) n++;
        return n;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(InfoMob.TagBot) || go.CompareTag(TagCharacter))
        {
            var mob = go.GetComponent<InfoMob>();
            if (mob is not null && mob.color != color && !infoList.Contains(mob)) infoList.Add(mob);
        }
        else if (go.CompareTag(Soldier.TagSoldier))
        {
            var s = go.GetComponent<Soldier>();
            if (s is not null && s.color != color && !enList.Contains(s)) enList.Add(s);
        }
        else if (go.CompareTag(TagBoss))
        {
            var b = go.GetComponent<Mob>();
            if (b is not null && b.color != color && !enBoss.Contains(b)) enBoss.Add(b);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        var go = other.gameObject;
        if (go.CompareTag(InfoMob.TagBot) || go.CompareTag(TagCharacter))
        {
            var mob = go.GetComponent<InfoMob>();
            if (mob is not null && mob.color != color) infoList.Remove(mob);
        }
        else if (go.CompareTag(Soldier.TagSoldier))
        {
            var s = go.GetComponent<Soldier>();
            if (s is not null && s.color != color) enList.Remove(s);
        }
        else if (go.CompareTag(TagBoss))
        {
            var b = go.GetComponent<Mob>();
            if (b is not null && b.color != color) enBoss.Remove(b);
        }
    }
}
