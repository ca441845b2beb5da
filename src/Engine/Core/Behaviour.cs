/*
 * Combines the enabled switch, awake state, destruction and hierarchy activity into one isLive
 * flag, with Refresh telling subclasses through BecameLive or BecameDead when the result flips.
 */
namespace BrickArena.Engine.Core;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    internal bool isLive; // enabled, awake and active in hierarchy: receives callbacks

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Refresh();
        }
    }

    public bool isActiveAndEnabled => isLive;

    internal override void InternalAwake()
    {
        if (awakeCalled) return;
        // Set before Refresh, which keeps a component dead until it has been awakened.
        awakeCalled = true;
        Refresh();
    }

    internal override void InternalHierarchyChanged(bool active) => Refresh();

    internal void Refresh()
    {
        bool shouldLive = enabledSelf && awakeCalled && !isDestroyed && owner is not null && owner.activeInHierarchy;
        // Hooks run only on a real change: enabling a component under an inactive object stops
        // here.
        if (shouldLive == isLive) return;
        isLive = shouldLive;
        if (shouldLive) BecameLive(); else BecameDead();
    }

    internal virtual void BecameLive() { }
    internal virtual void BecameDead() { }
}
