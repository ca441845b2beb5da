using BrickArena.Engine.Core;

namespace BrickArena.Engine.Dynamics;

/// <summary>A query result before sorting: nearest centre first, then registration order.</summary>
internal struct QueryHit
{
    public float distanceSq;
    public int regId;
    public Collider collider;
}

internal struct QueryHitOrder : IComparer<QueryHit>
{
    public readonly int Compare(QueryHit x, QueryHit y)
    {
        int c = x.distanceSq.CompareTo(y.distanceSq);
        return c != 0 ? c : x.regId.CompareTo(y.regId);
    }
}
