namespace BrickArena.Engine.Core;

/// <summary>
/// Where colliders announce themselves. The physics world listens; without one, colliders
/// are simply inert.
/// </summary>
public sealed class ColliderHub
{
    public event Action<Collider>? WentLive;
    public event Action<Collider>? WentDead;
    public event Action<Collider>? Changed;

    internal void NotifyLive(Collider c) => WentLive?.Invoke(c);
    internal void NotifyDead(Collider c) => WentDead?.Invoke(c);
    internal void NotifyChanged(Collider c) => Changed?.Invoke(c);
}
