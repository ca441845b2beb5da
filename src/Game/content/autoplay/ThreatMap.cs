using System.Numerics;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ai;
using BrickArena.Game.Core;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Autoplay;

/// <summary>
/// What a careful player keeps in mind about the arena: the rings of other colours, where archers
/// shoot and a house's knights give chase, and the knights of other colours themselves, who strike
/// whoever brushes past. 0 is a safe spot; every ring a spot lies in and every knight close to it
/// adds to its figure. Filled again on every think, without allocating.
/// </summary>
public sealed class ThreatMap
{
    /// <summary>How much a ring of a tower with archers counts, and a house's ring with knights.</summary>
    public const float TowerRing = 1f, HouseRing = 2f;
    /// <summary>How close to a knight a spot counts as within its swing, and what that adds at most.</summary>
    public const float GuardReach = 3f, GuardWeight = 1.5f;
    /// <summary>How far past its rim a ring already counts: its archers aim at whoever crosses it.</summary>
    public const float RingMargin = 0.8f;

    private readonly List<Vector3> rings = new(32); // x, z and radius
    private readonly List<float> ringWeights = new(32);
    private readonly List<Vector2> guards = new(128);

    /// <summary>Takes in the rings and knights of every colour but <paramref name="mine"/>.</summary>
    public void Refresh(KavroManager arena, TypeColor mine)
    {
        rings.Clear();
        ringWeights.Clear();
        guards.Clear();
        var towers = arena.build;
        for (int i = 0; i < towers.Count; i++)
        {
            var tower = towers[i];
            if (!tower || tower.color == mine) continue;
            var ring = tower.danger;
            if (ring is null || !ring.gameObject.activeInHierarchy) continue;
            float weight = 0f;
            if (ring is AreaHouse house)
            {
                int knights = 0;
                for (int k = 0; k < house.knightList.Count; k++)
                {
                    var knight = house.knightList[k];
                    if (!knight || !knight.isLife || !knight.gameObject.activeInHierarchy) continue;
                    knights++;
                    var p = knight.transform.position;
                    guards.Add(new Vector2(p.X, p.Z));
                }
                if (knights > 0) weight = HouseRing;
                else if (tower.color != TypeColor.none && AiBotCanMove.Armed(ring)) weight = TowerRing;
            }
            else if (tower.color != TypeColor.none && AiBotCanMove.Armed(ring)) weight = TowerRing;
            if (weight <= 0f) continue;
            var c = ring.transform.position;
            float radius = (ring.sphereCollider is not null ? ring.sphereCollider.radius : 0.5f) * ring.transform.localScale.X;
            rings.Add(new Vector3(c.X, c.Z, radius + RingMargin));
            ringWeights.Add(weight);
        }
    }

    /// <summary>The danger at <paramref name="p"/> (ground x, z).</summary>
    public float At(Vector2 p)
    {
        float sum = 0f;
        for (int i = 0; i < rings.Count; i++)
        {
            var r = rings[i];
            if (Vector2.DistanceSquared(new Vector2(r.X, r.Y), p) < r.Z * r.Z) sum += ringWeights[i];
        }
        sum += GuardsAt(p);
        return sum;
    }

    /// <summary>What the knights near <paramref name="p"/> add, more the closer they stand.</summary>
    public float GuardsAt(Vector2 p)
    {
        float sum = 0f;
        for (int i = 0; i < guards.Count; i++)
        {
            float d = Vector2.Distance(guards[i], p);
            if (d < GuardReach) sum += GuardWeight * (1f - d / GuardReach);
        }
        return sum;
    }

    /// <summary>The danger met on the straight walk from <paramref name="from"/> to <paramref name="to"/>, the end included.</summary>
    public float Along(Vector2 from, Vector2 to)
    {
        float worst = At(to);
        for (int s = 1; s <= 3; s++)
        {
            float v = At(Vector2.Lerp(from, to, s * 0.25f));
            if (v > worst) worst = v;
        }
        return worst;
    }

    /// <summary>The knight nearest <paramref name="p"/> within <paramref name="reach"/>, if any.</summary>
    public bool NearestGuard(Vector2 p, float reach, out Vector2 guard)
    {
        guard = default;
        float best = reach * reach;
        bool found = false;
        for (int i = 0; i < guards.Count; i++)
        {
            float d = Vector2.DistanceSquared(guards[i], p);
            if (d >= best) continue;
            best = d;
            guard = guards[i];
            found = true;
        }
        return found;
    }
}
